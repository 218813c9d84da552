using System;
using System.Collections.Generic;
using Engine;
using Zenvire.Base;

namespace Zenvire.Security;

/// <summary>
/// The build's security settings, read from the content file "Settings/SecuritySettings.json" when first used by
/// a running host. A field missing from the file reads as null. The values are never logged.
/// </summary>
public static class SecuritySettings
{
    public const string Address = "Settings/SecuritySettings";

    private static Values? values;
    private static EngineHost? loadedFor;
    private static bool overridden;

    /// <summary>The 16-byte mask mixed into every device-cipher key; null when missing.</summary>
    public static byte[]? DeviceCipherKeyMask => Current.KeyMask;

    /// <summary>The default initialisation vector of the hybrid cipher; null when missing.</summary>
    public static byte[]? HybridCipherIV => Current.HybridIV;

    /// <summary>Public keys of the hybrid cipher by name, as PEM text; null when missing.</summary>
    public static IReadOnlyDictionary<string, string>? RSAPublicKeys => Current.PublicKeys;

    public static string? DefaultRSAKeyName => Current.DefaultKeyName;

    private static Values Current
    {
        get
        {
            if (overridden) return values!;
            var host = EngineHost.Current;
            if (values is null || !ReferenceEquals(host, loadedFor))
            {
                values = Values.From(ContentSettings.Load<SecuritySettingsRecord>(Address));
                loadedFor = host;
            }
            return values;
        }
    }

    /// <summary>Replaces the loaded settings (null: every field missing) until <see cref="Reset"/>.</summary>
    internal static void Use(SecuritySettingsRecord? record)
    {
        values = Values.From(record);
        overridden = true;
    }

    internal static void Reset()
    {
        values = null;
        loadedFor = null;
        overridden = false;
    }

    private sealed class Values
    {
        public byte[]? KeyMask;
        public byte[]? HybridIV;
        public IReadOnlyDictionary<string, string>? PublicKeys;
        public string? DefaultKeyName;

        public static Values From(SecuritySettingsRecord? r) => new()
        {
            KeyMask = Decode(r?.DeviceCipherKeyMask, nameof(SecuritySettingsRecord.DeviceCipherKeyMask)),
            HybridIV = Decode(r?.HybridCipherIV, nameof(SecuritySettingsRecord.HybridCipherIV)),
            PublicKeys = r?.RSAPublicKeys is { } keys ? new Dictionary<string, string>(keys, StringComparer.Ordinal) : null,
            DefaultKeyName = r?.DefaultRSAKeyName,
        };

        private static byte[]? Decode(string? base64, string field)
        {
            if (base64 is null) return null;
            try { return Convert.FromBase64String(base64); }
            catch (FormatException) { throw new FormatException($"The security setting {field} is not Base64 text."); }
        }
    }
}
