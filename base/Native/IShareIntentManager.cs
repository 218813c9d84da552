namespace Zenvire.Native;

/// <summary>The platform's share sheet.</summary>
public interface IShareIntentManager
{
    void ShowShareIntent(string text, string url, string imagePath);
}
