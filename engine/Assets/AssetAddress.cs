using System;
using System.IO;

namespace Engine;

/// <summary>Asset addresses are relative keys like "StageData/S_001"; none may point outside the content root.</summary>
public static class AssetAddress
{
    /// <summary>Throws <see cref="ArgumentException"/> for an empty, rooted or escaping address.</summary>
    public static void Validate(string address)
    {
        if (string.IsNullOrWhiteSpace(address)) throw new ArgumentException("An asset address cannot be empty.", nameof(address));
        if (address.Contains('\\', StringComparison.Ordinal) || address.Contains('\0', StringComparison.Ordinal) ||
            Path.IsPathRooted(address) || address.StartsWith('/') || address.Contains(':', StringComparison.Ordinal))
            throw new ArgumentException($"The asset address '{address}' must be a relative key with '/' separators.", nameof(address));
        foreach (var part in address.Split('/'))
            if (part is ".." or ".")
                throw new ArgumentException($"The asset address '{address}' may not contain '.' or '..' segments.", nameof(address));
    }

    /// <summary>The full path of <paramref name="address"/> under <paramref name="root"/>; throws when it would leave the root.</summary>
    public static string Resolve(string root, string address)
    {
        Validate(address);
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, address));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"The asset address '{address}' resolves outside the content root.", nameof(address));
        return full;
    }
}
