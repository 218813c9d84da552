namespace Engine.UI;

// STUB for the text branch, replaced at merge by the UI toolkit's Canvas.
public sealed class Canvas : Behaviour
{
    public float ScaleFactor { get; set; } = 1f;
}
