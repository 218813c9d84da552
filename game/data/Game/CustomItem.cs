using Engine;

namespace App.Game;

/// <summary>
/// On every avatar variant's template: the part copied onto one bone (<see cref="Item"/>) or the two parts of a pair
/// (<see cref="RightItem"/>, <see cref="LeftItem"/>). A part the kind does not use is left empty.
/// </summary>
public sealed class CustomItem : Component
{
    [SerializeField] public GameObject? item;
    [SerializeField] public GameObject? rightItem;
    [SerializeField] public GameObject? leftItem;

    public GameObject? Item => item;
    public GameObject? RightItem => rightItem;
    public GameObject? LeftItem => leftItem;
}
