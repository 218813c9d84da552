using System;
using System.IO;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// A small state file of the user data folder that is read whole and replaced whole. Reads and writes run off the
/// main thread; each write replaces the file atomically (the file is the old one or the whole new one), and a burst of
/// writes ends in one write of the latest text. Open one through <see cref="EngineHost.OpenStateFile"/>; the host
/// finishes the pending write when it is disposed. A write failure is logged once per run of failures.
/// </summary>
public sealed class StateFile : IDisposable
{
    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(2);
    private readonly object gate = new();
    private string? pending;
    private bool setAsidePending;
    private bool running;
    private bool failing;
    private bool disposed;
    private TaskCompletionSource idle = Completed();

    private StateFile(string path, int maxBytes)
    {
        Path = path;
        MaxBytes = maxBytes;
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>The largest file <see cref="ReadAsync"/> reads.</summary>
    public int MaxBytes { get; }

    /// <summary>A file named <paramref name="fileName"/> in <paramref name="folder"/> under <paramref name="dataDirectory"/>; both must be plain names.</summary>
    public static StateFile Open(string dataDirectory, string folder, string fileName, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        if (!AppendOnlyTextFile.IsPlainName(folder)) throw new ArgumentException("The folder must be a plain name inside the data folder.", nameof(folder));
        if (!AppendOnlyTextFile.IsPlainName(fileName)) throw new ArgumentException("The file name must be a plain name inside the data folder.", nameof(fileName));
        return new StateFile(System.IO.Path.Combine(dataDirectory, folder, fileName), maxBytes);
    }

    /// <summary>
    /// The file's UTF-8 text, read on a worker thread; null when there is none. Throws <see cref="InvalidDataException"/>
    /// when it is larger than <see cref="MaxBytes"/> or not UTF-8 text, and <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be read. The task resumes on the caller's context.
    /// </summary>
    public async Task<string?> ReadAsync(CancellationToken cancellationToken = default) =>
        await Task.Run(() => DataFolderFile.Read(Path, MaxBytes), cancellationToken);

    /// <summary>
    /// Keeps the present file beside itself as "name.damaged-yyyyMMdd-HHmmss" before the next write replaces it, so a file
    /// that could not be read is not lost. Any thread; runs on the writer.
    /// </summary>
    public void SetAside()
    {
        lock (gate)
        {
            if (disposed) return;
            setAsidePending = true;
            StartLocked();
        }
    }

    /// <summary>Queues <paramref name="text"/> as the file's whole new content; any thread, never waits for the disk. Ignored once closed.</summary>
    public void Write(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (gate)
        {
            if (disposed) return;
            pending = text;
            StartLocked();
        }
    }

    /// <summary>Completes when everything queued so far is written (or has failed).</summary>
    public Task WhenIdleAsync()
    {
        lock (gate) return idle.Task;
    }

    /// <summary>Finishes the queued write, waiting at most two seconds for the disk; later writes are ignored.</summary>
    public void Dispose()
    {
        Task last;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            last = idle.Task;
        }
        ((IAsyncResult)last).AsyncWaitHandle.WaitOne(CloseTimeout);
    }

    private void StartLocked()
    {
        if (running) return;
        running = true;
        idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = Task.Run(Run);
    }

    private void Run()
    {
        while (true)
        {
            string? text;
            bool setAside;
            lock (gate)
            {
                text = pending;
                setAside = setAsidePending;
                pending = null;
                setAsidePending = false;
                if (text is null && !setAside)
                {
                    running = false;
                    idle.TrySetResult();
                    return;
                }
            }
            if (setAside) KeepAside();
            if (text is not null) Replace(text);
        }
    }

    private void KeepAside()
    {
        if (!File.Exists(Path) && !Directory.Exists(Path)) return;
        var kept = DataFile.SetAside(Path, copy: false, out var failure);
        if (kept is null) Debug.LogWarning($"Could not keep the damaged {Path} aside: {failure}");
        else Debug.LogWarning($"The damaged {System.IO.Path.GetFileName(Path)} is kept as {kept}.");
    }

    private void Replace(string text)
    {
        try
        {
            // A folder where the file belongs cannot be replaced by a file; it is moved aside first.
            if (Directory.Exists(Path)) KeepAside();
            DataFile.WriteAtomically(Path, fs => fs.Write(Encoding.UTF8.GetBytes(text)));
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) Debug.LogWarning($"Could not write {Path}: {e.Message}");
            failing = true;
        }
    }

    private static TaskCompletionSource Completed()
    {
        var done = new TaskCompletionSource();
        done.SetResult();
        return done;
    }
}
