using System;
using System.IO;
using Engine;

namespace Platform.Native;

/// <summary>
/// A random identifier kept in the file "device-id" of the user data folder; made on first use and read back on
/// every later launch. Written atomically so a crash never leaves a half-written identifier.
/// </summary>
public sealed class PersistentDeviceIdSource : IDeviceIdSource
{
    public const string FileName = "device-id";
    private string? cached;

    public string GetDeviceId()
    {
        if (cached is not null) return cached;
        var path = Path.Combine(Application.PersistentDataPath, FileName);
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (stored.Length > 0) return cached = stored;
        }
        var id = Guid.NewGuid().ToString("D");
        try
        {
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, id);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Debug.LogError($"The device identifier could not be stored in {path}: {e.Message}; values protected in this run will not open in the next.");
        }
        return cached = id;
    }
}
