namespace Zenvire.View.UI;

/// <summary>The stacking level of a dialog; a higher level always draws above a lower one.</summary>
public enum DialogLevel
{
    Normal = 0,
    Warning = 1,
    Critical = 2,
}
