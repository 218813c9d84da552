using Engine;

namespace App.InGame.Views.UI;

/// <summary>A tab's scrolling grid: the parent of its cells and the inactive cell template they are copied from.</summary>
public sealed class CustomizeScrollPanelView : Behaviour
{
    [SerializeField] public Transform? contentTransform;
    [SerializeField] public GameObject? contentTemplate;

    /// <summary>A new, active copy of the cell template at the end of the grid.</summary>
    public GameObject GenerateContent()
    {
        var template = contentTemplate ?? throw new System.InvalidOperationException("The grid has no cell template.");
        var cell = Instantiate(template, contentTransform);
        cell.SetActive(true);
        return cell;
    }
}
