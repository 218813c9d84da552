namespace Zenvire.Base.DebugMenu;

public sealed partial class DebugInput
{
    /// <summary>How far the opening gesture has come.</summary>
    public enum TouchPhase
    {
        None = 0,
        FirstDown = 1,
        FirstUp = 2,
        SecondDown = 3,
    }
}
