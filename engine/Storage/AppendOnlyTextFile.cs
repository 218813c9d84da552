using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Threading;
using System.Threading.Channels;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// A text file in the user data folder that lines are only appended to, written by a background task so the
/// main thread never waits on the disk. Open one through <see cref="EngineHost.OpenAppendOnlyFile"/>; the host
/// flushes and closes it when it is disposed. A write failure is logged once and later lines are dropped.
/// </summary>
public sealed class AppendOnlyTextFile : IDisposable
{
    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(2);
    private readonly Channel<string> _lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writer;
    private int _disposed;

    private AppendOnlyTextFile(string path)
    {
        Path = path;
        // Made here, so the file exists (and a folder that cannot be written fails) before Open returns.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _writer = Task.Run(() => WriteAllAsync(new StreamWriter(stream, new UTF8Encoding(false))));
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens a new file named <paramref name="fileName"/> in <paramref name="folder"/> under <paramref name="dataDirectory"/>,
    /// and deletes the oldest files of that folder ending like it so that at most <paramref name="keep"/> remain.
    /// Both names must be plain names (letters, digits, '.', '-', '_'), so the file stays inside the data folder.
    /// </summary>
    public static AppendOnlyTextFile Open(string dataDirectory, string folder, string fileName, int keep)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        if (!IsPlainName(folder)) throw new ArgumentException("The folder must be a plain name inside the data folder.", nameof(folder));
        if (!IsPlainName(fileName)) throw new ArgumentException("The file name must be a plain name inside the data folder.", nameof(fileName));
        var directory = System.IO.Path.Combine(dataDirectory, folder);
        Directory.CreateDirectory(directory);
        DeleteOldest(directory, System.IO.Path.GetExtension(fileName), Math.Max(keep, 1) - 1);
        return new AppendOnlyTextFile(System.IO.Path.Combine(directory, fileName));
    }

    /// <summary>Queues one line (a line break is added); any thread. Ignored once the file is closed.</summary>
    public void WriteLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        _lines.Writer.TryWrite(line);
    }

    /// <summary>Writes the queued lines and closes the file, waiting at most two seconds for the disk.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        _lines.Writer.TryComplete();
        ((IAsyncResult)_writer).AsyncWaitHandle.WaitOne(CloseTimeout);
    }

    private async Task WriteAllAsync(StreamWriter writer)
    {
        var reader = _lines.Reader;
        try
        {
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (reader.TryRead(out var line)) await writer.WriteLineAsync(line).ConfigureAwait(false);
                await writer.FlushAsync().ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not write {Path}: {e.Message}; later lines are dropped.");
            while (reader.TryRead(out _)) { }
            _lines.Writer.TryComplete();
        }
        finally
        {
            await writer.DisposeAsync().ConfigureAwait(false);
        }
    }

    private static void DeleteOldest(string directory, string extension, int keep)
    {
        var files = new List<string>(Directory.GetFiles(directory, "*" + extension));
        files.Sort(StringComparer.Ordinal);
        for (var i = 0; i < files.Count - keep; i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Could not delete the old file {files[i]}: {e.Message}");
            }
        }
    }

    /// <summary>A name that stays inside its folder: 1 to 128 ASCII letters, digits, '.', '-' or '_', and not "." or "..".</summary>
    internal static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 128 || name is "." or "..") return false;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_')) return false;
        return true;
    }
}
