using System;
using System.Globalization;
using System.IO;

namespace Engine;

/// <summary>Whole-file writes and set-aside copies for the small state files kept in the user data folder.</summary>
internal static class DataFile
{
    /// <summary>
    /// Writes through <paramref name="write"/> into "path.tmp", flushes it to disk and renames it over
    /// <paramref name="path"/>, so the file is either the old one or the whole new one. Failures propagate;
    /// <paramref name="beforeReplace"/> runs after the flush and before the rename.
    /// </summary>
    public static void WriteAtomically(string path, Action<Stream> write, Action? beforeReplace = null)
    {
        var tmp = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(fs);
            fs.Flush(flushToDisk: true);
        }
        beforeReplace?.Invoke();
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// Keeps a damaged file (or a folder where a file belongs) beside itself as "name.damaged-yyyyMMdd-HHmmss[-n]":
    /// moved away, or copied when <paramref name="copy"/> is true so the original stays until it is replaced.
    /// Returns the new file's name, or null (with the reason) when it could not be kept.
    /// </summary>
    public static string? SetAside(string path, bool copy, out string? failure)
    {
        failure = null;
        var stamp = path + ".damaged-" + Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stamp;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else if (copy) File.Copy(path, aside);
            else File.Move(path, aside);
            return Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }
}
