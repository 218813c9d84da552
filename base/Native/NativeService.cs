using System.Collections.Generic;
using Engine;
using Zenvire.Base.Service;

namespace Zenvire.Native;

/// <summary>The system share sheet.</summary>
public class NativeService : ComponentService<NativeService>
{
    /// <summary>
    /// Appends the non-empty hash tags to <paramref name="text"/> and opens the share sheet; <paramref name="rect"/> is
    /// unused here. True when the share sheet took the content.
    /// </summary>
    public virtual bool Share(string text, string url, string imagePath, IEnumerable<string>? hashTags, Rect rect)
    {
        var shared = text ?? string.Empty;
        if (hashTags is not null)
        {
            foreach (var tag in hashTags)
            {
                if (string.IsNullOrEmpty(tag)) continue;
                shared += shared.Length == 0 ? "#" + tag : " #" + tag;
            }
        }
        var manager = NativePlugins.ShareIntent ?? throw NativePlugins.Missing("share");
        return manager.ShowShareIntent(shared, url ?? string.Empty, imagePath ?? string.Empty);
    }
}
