using System;
using System.Collections.Generic;
using System.IO;

namespace Engine;

/// <summary>
/// Asset addresses are relative keys like "StageData/S_001"; none may point outside the content root, neither by
/// its spelling nor through a symbolic link inside the root.
/// </summary>
public static class AssetAddress
{
    private const int MaxLinks = 40;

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

    /// <summary>
    /// The full path of <paramref name="address"/> under <paramref name="root"/>; throws <see cref="ArgumentException"/>
    /// for a bad spelling or when the path, with its links followed, leaves the root.
    /// </summary>
    public static string Resolve(string root, string address)
    {
        Validate(address);
        var full = Path.GetFullPath(Path.Combine(Path.GetFullPath(root), address));
        if (!IsInside(root, full))
            throw new ArgumentException($"The asset address '{address}' leads outside the content root through a link.", nameof(address));
        return full;
    }

    /// <summary>
    /// Whether <paramref name="path"/>, with every symbolic link on the way followed, lies strictly inside
    /// <paramref name="folder"/> (with its own links followed). A path that does not exist yet is judged by its spelling
    /// beyond the last part that does.
    /// </summary>
    public static bool IsInside(string folder, string path)
    {
        string realFolder, realPath;
        try
        {
            realFolder = RealPath(folder);
            realPath = RealPath(path);
        }
        catch (IOException) { return false; }
        var prefix = realFolder.EndsWith(Path.DirectorySeparatorChar) ? realFolder : realFolder + Path.DirectorySeparatorChar;
        return realPath.StartsWith(prefix, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    /// <summary>The absolute path with links, "." and ".." resolved part by part, as the file system would; throws <see cref="IOException"/> for a link loop.</summary>
    internal static string RealPath(string path)
    {
        var absolute = Path.IsPathRooted(path) ? path : Path.Combine(Environment.CurrentDirectory, path);
        var current = Path.GetPathRoot(absolute)!;
        var parts = new Stack<string>();
        Push(parts, absolute[current.Length..]);
        var links = 0;
        while (parts.Count > 0)
        {
            var part = parts.Pop();
            if (part is "" or ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, part);
            string? target;
            try { target = new FileInfo(next).LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { target = null; }
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) throw new IOException($"Too many symbolic links under '{path}'.");
            if (Path.IsPathRooted(target)) current = Path.GetPathRoot(target)!;
            Push(parts, Path.IsPathRooted(target) ? target[Path.GetPathRoot(target)!.Length..] : target);
        }
        return current;
    }

    private static void Push(Stack<string> parts, string relative)
    {
        var split = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        for (var i = split.Length - 1; i >= 0; i--) parts.Push(split[i]);
    }
}
