namespace Zenvire.GameFramework;

/// <summary>What is shared: a text, a picture file on the device, a hash tag without "#", and an address.</summary>
public sealed class ShareMessage(string message, string imageFilePath, string hashTag, string url)
{
    public string Message { get; } = message ?? string.Empty;

    public string ImageFilePath { get; } = imageFilePath ?? string.Empty;

    public string HashTag { get; } = hashTag ?? string.Empty;

    public string Url { get; } = url ?? string.Empty;

    /// <summary>The text the share sheet receives: the message followed by the hash tag.</summary>
    public string TextWithHashTag => HashTag.Length == 0 ? Message : Message.Length == 0 ? "#" + HashTag : Message + " #" + HashTag;
}
