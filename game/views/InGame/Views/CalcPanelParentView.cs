using Engine;

namespace App.InGame.Views;

/// <summary>Marks the object of one gate row.</summary>
public sealed class CalcPanelParentView : Behaviour
{
}
