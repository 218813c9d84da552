using System;
using System.IO;

namespace Engine;

/// <summary>
/// Keeps a data folder to one process: an exclusive OS lock on its <see cref="FileName"/> file, held until
/// disposed. The OS drops the lock when the process ends in any way, so a killed process leaves no stale lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    // The errno the OS answers for a lock that another process holds (EWOULDBLOCK), and Windows' sharing violation.
    private const int LockHeld = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream _file;

    private DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        _file = file;
    }

    public string Folder { get; }

    /// <summary>
    /// Creates <paramref name="folder"/> if needed and locks it; null when another process holds it.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be created or its lock file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or its lock file may not be written.</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(folder, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is LockHeld or SharingViolation)
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
