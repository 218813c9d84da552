namespace Zenvire.View.UI;

/// <summary>The moment at which a show or close request of a dialog completes.</summary>
public enum DialogCompletionTiming
{
    ShowingStarted = 0,
    ShowingFinished = 1,
    ClosingStarted = 2,
    ClosingFinished = 3,
    Default = ClosingFinished,
}
