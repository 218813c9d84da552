namespace Engine.UI;

// STUB for the text branch, replaced at merge by the UI toolkit's MaskableGraphic.
public abstract class MaskableGraphic : Graphic
{
}
