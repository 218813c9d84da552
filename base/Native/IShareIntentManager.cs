namespace Zenvire.Native;

/// <summary>The platform's share sheet.</summary>
public interface IShareIntentManager
{
    /// <summary>True when the content was handed on; false when there was nothing to share or the hand-over failed.</summary>
    bool ShowShareIntent(string text, string url, string imagePath);
}
