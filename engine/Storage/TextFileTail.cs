using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace Engine;

/// <summary>
/// Reads back the last lines of the append-only files of one data-folder folder (see <see cref="AppendOnlyTextFile"/>),
/// newest file first, reading at most <see cref="MaxBytesPerFile"/> from the end of each. Only plain files directly in
/// the folder are read; links are skipped. A file that cannot be read is skipped with a warning; nothing throws but a
/// bad argument.
/// </summary>
public static class TextFileTail
{
    /// <summary>How much of the end of one file is read; a longer line is cut off and dropped.</summary>
    public const int MaxBytesPerFile = 256 * 1024;

    /// <summary>
    /// The last <paramref name="count"/> non-blank lines of the files named "*<paramref name="extension"/>" in
    /// <paramref name="folder"/> under <paramref name="dataDirectory"/>, oldest first; empty when there are none.
    /// </summary>
    public static IReadOnlyList<string> ReadLastLines(string dataDirectory, string folder, string extension, int count)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        if (!AppendOnlyTextFile.IsPlainName(folder)) throw new ArgumentException("The folder must be a plain name inside the data folder.", nameof(folder));
        if (!AppendOnlyTextFile.IsPlainName(extension) || extension[0] != '.') throw new ArgumentException("The extension must be a dot and a plain name.", nameof(extension));
        var lines = new List<string>();
        if (count <= 0) return lines;
        var directory = Path.Combine(dataDirectory, folder);
        string[] files;
        try
        {
            if (!Directory.Exists(directory) || IsLink(directory)) return lines;
            files = Directory.GetFiles(directory, "*" + extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not list {directory}: {e.Message}");
            return lines;
        }
        // File names start with their run's time, so the ordinal order is the order of the runs.
        Array.Sort(files, StringComparer.Ordinal);
        for (var i = files.Length - 1; i >= 0 && lines.Count < count; i--)
        {
            if (!files[i].EndsWith(extension, StringComparison.Ordinal)) continue;
            var tail = ReadTail(files[i]);
            for (var j = tail.Count - 1; j >= 0 && lines.Count < count; j--) lines.Add(tail[j]);
        }
        lines.Reverse();
        return lines;
    }

    private static List<string> ReadTail(string path)
    {
        var lines = new List<string>();
        try
        {
            if (IsLink(path)) return lines;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var length = stream.Length;
            var start = Math.Max(0, length - MaxBytesPerFile);
            stream.Position = start;
            var buffer = new byte[(int)(length - start)];
            stream.ReadExactly(buffer);
            var text = new UTF8Encoding(false, false).GetString(buffer);
            var parts = text.Split('\n');
            // A read that starts inside the file starts inside a line: that part is not a whole line.
            for (var k = start > 0 ? 1 : 0; k < parts.Length; k++)
            {
                var line = parts[k].TrimEnd('\r');
                if (line.Length > 0 && !string.IsNullOrWhiteSpace(line)) lines.Add(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not read {path}: {e.Message}");
        }
        return lines;
    }

    private static bool IsLink(string path) => (File.GetAttributes(path) & FileAttributes.ReparsePoint) != 0;
}
