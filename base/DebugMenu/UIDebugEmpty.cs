namespace Zenvire.Base.DebugMenu;

/// <summary>A bare UI rectangle used as a container.</summary>
public class UIDebugEmpty : UIDebugElement
{
}
