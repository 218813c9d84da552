using System;
using System.IO;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>Reads small text files that the user may put in the user data folder, off the main thread.</summary>
public static class DataFolderFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The full path of <paramref name="fileName"/> in <paramref name="folder"/> of the data folder; both must be plain names.</summary>
    public static string PathOf(string folder, string fileName)
    {
        if (!AppendOnlyTextFile.IsPlainName(folder)) throw new ArgumentException("The folder must be a plain name inside the data folder.", nameof(folder));
        if (!AppendOnlyTextFile.IsPlainName(fileName)) throw new ArgumentException("The file name must be a plain name inside the data folder.", nameof(fileName));
        return Path.Combine(Application.PersistentDataPath, folder, fileName);
    }

    /// <summary>
    /// Reads the UTF-8 text of <paramref name="fileName"/> in <paramref name="folder"/> of the data folder on a worker
    /// thread; null when there is no such file. Throws <see cref="InvalidDataException"/> when the file is larger than
    /// <paramref name="maxBytes"/> or is not UTF-8 text, <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be read, and <see cref="ArgumentException"/> when a
    /// name is not plain. Call on the main thread; the task resumes there.
    /// </summary>
    public static async Task<string?> ReadTextAsync(string folder, string fileName, int maxBytes, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        var path = PathOf(folder, fileName);
        return await Task.Run(() => Read(path, maxBytes), cancellationToken);
    }

    internal static string? Read(string path, int maxBytes)
    {
        // A folder where the file belongs is reported like any other unreadable file.
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file.");
        if (!File.Exists(path)) return null;
        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            if (stream.Length > maxBytes) throw new InvalidDataException($"{path} is larger than {maxBytes} bytes.");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        try { return StrictUtf8.GetString(bytes, start, bytes.Length - start); }
        catch (DecoderFallbackException) { throw new InvalidDataException($"{path} is not UTF-8 text."); }
    }
}
