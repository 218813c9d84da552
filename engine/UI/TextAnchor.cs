namespace Engine.UI;

// STUB for the text branch, replaced at merge by the UI toolkit's TextAnchor.
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
