using System;
using System.IO;

namespace Engine.SystemServices;

/// <summary>A random identifier made on first use and kept in the user data folder ("device-id"), so it stays the same across runs.</summary>
public static class DeviceIdentifier
{
    public const string FileName = "device-id";

    private static string? _cachedFolder;
    private static string? _cached;

    /// <summary>The identifier of the current host's data folder; creates and stores it when missing.</summary>
    public static string Value
    {
        get
        {
            var folder = Application.PersistentDataPath;
            if (_cached is not null && _cachedFolder == folder) return _cached;
            _cached = StoredGuid.ReadOrCreate(Path.Combine(folder, FileName));
            _cachedFolder = folder;
            return _cached;
        }
    }
}
