using System;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Zenvire.Base.Service;
using Zenvire.Security;

namespace Zenvire.Settings;

/// <summary>
/// Typed user settings in the preference store, each value encrypted for this device and stored as Base64 under a
/// hashed key; every write saves the store at once (a copy goes to the background preference writer, so the frame
/// never waits for the disk). A value from another device reads as absent. Main thread only.
/// </summary>
public class SettingsService : Service<SettingsService>
{
    private const string KeyPrefix = "__zv_settings___";
    private bool warnedUnencrypted;

    /// <summary>Saves the preference store after each write; benchmarks swap it to time the rest alone.</summary>
    internal Action SaveStore { get; set; } = Preferences.Save;

    public bool GetBool(SettingsKey key, bool defaultValue) => Get(key, defaultValue, key.GetValueType());
    public int GetInt(SettingsKey key, int defaultValue) => Get(key, defaultValue, key.GetValueType());
    public string GetString(SettingsKey key, string defaultValue) => Get(key, defaultValue, key.GetValueType());

    /// <summary>Stores and saves; a key whose value type is not bool is left unwritten.</summary>
    public void SetBool(SettingsKey key, bool value) => Set(key, value, key.GetValueType());
    public void SetInt(SettingsKey key, int value) => Set(key, value, key.GetValueType());
    public void SetString(SettingsKey key, string value) => Set(key, value, key.GetValueType());

    /// <summary>
    /// The stored value decoded as T (bool, int, long, float or string); <paramref name="defaultValue"/> when absent, unreadable on
    /// this device, or when <paramref name="enabledType"/> is given and is not T. An unreadable text reads as empty text.
    /// </summary>
    public T Get<T>(object key, T defaultValue, Type? enabledType = null)
    {
        if (enabledType is not null && enabledType != typeof(T)) return defaultValue;
        if (!IsSupported<T>()) return defaultValue;
        var stored = Preferences.GetString(GetKeyString(key), string.Empty);
        if (stored.Length == 0) return defaultValue;

        byte[] bytes;
        try { bytes = Convert.FromBase64String(stored); }
        catch (FormatException) { return defaultValue; }
        bytes = ServiceLocator.Get<CryptoService>()!.DecryptWithinDevice(bytes);

        if (typeof(T) == typeof(bool)) return bytes.Length < 1 ? defaultValue : (T)(object)(bytes[0] != 0);
        if (typeof(T) == typeof(int)) return bytes.Length < 4 ? defaultValue : (T)(object)BinaryPrimitives.ReadInt32LittleEndian(bytes);
        if (typeof(T) == typeof(float)) return bytes.Length < 4 ? defaultValue : (T)(object)BinaryPrimitives.ReadSingleLittleEndian(bytes);
        if (typeof(T) == typeof(long)) return bytes.Length < 8 ? defaultValue : (T)(object)BinaryPrimitives.ReadInt64LittleEndian(bytes);
        return (T)(object)Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Stores the value (bool, int, long, float or string) and saves the store; nothing when <paramref name="enabledType"/> is given and is not T.</summary>
    public void Set<T>(object key, T value, Type? enabledType = null)
    {
        if (enabledType is not null && enabledType != typeof(T)) return;
        byte[] bytes;
        if (typeof(T) == typeof(bool))
        {
            bytes = [(bool)(object)value! ? (byte)1 : (byte)0];
        }
        else if (typeof(T) == typeof(int))
        {
            bytes = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(bytes, (int)(object)value!);
        }
        else if (typeof(T) == typeof(float))
        {
            bytes = new byte[4];
            BinaryPrimitives.WriteSingleLittleEndian(bytes, (float)(object)value!);
        }
        else if (typeof(T) == typeof(long))
        {
            bytes = new byte[8];
            BinaryPrimitives.WriteInt64LittleEndian(bytes, (long)(object)value!);
        }
        else if (typeof(T) == typeof(string))
        {
            bytes = Encoding.UTF8.GetBytes((string?)(object?)value ?? string.Empty);
        }
        else
        {
            return;
        }
        var record = ServiceLocator.Get<CryptoService>()!.EncryptWithinDevice(bytes);
        if (record.Length == 0 && bytes.Length > 0)
        {
            if (!warnedUnencrypted) Engine.Debug.LogWarning($"Settings cannot be stored on this device: the device-cipher key mask is missing or not 16 bytes in {SecuritySettings.Address}.");
            warnedUnencrypted = true;
        }
        Preferences.SetString(GetKeyString(key), Convert.ToBase64String(record));
        SaveStore();
    }

    /// <summary>
    /// The preference key of a setting: SHA-256 of "__zv_settings___" + the key's full type name + "_" + its text,
    /// read as UTF-8 with each invalid sequence replaced by U+FFFD. The same on every launch.
    /// </summary>
    public static string GetKeyString(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var text = KeyPrefix + key.GetType().FullName + "_" + key;
        return Encoding.UTF8.GetString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }

    private static bool IsSupported<T>() =>
        typeof(T) == typeof(bool) || typeof(T) == typeof(int) || typeof(T) == typeof(long) || typeof(T) == typeof(float) || typeof(T) == typeof(string);
}
