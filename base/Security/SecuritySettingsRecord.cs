using System.Collections.Generic;

namespace Zenvire.Security;

/// <summary>
/// The shipped security settings as stored in "Settings/SecuritySettings.json": byte values as Base64, the RSA
/// public keys as PEM text. A field left out is missing. Deliberately not a record type, so nothing prints the values.
/// </summary>
public sealed class SecuritySettingsRecord
{
    public string? DeviceCipherKeyMask { get; set; }
    public string? HybridCipherIV { get; set; }
    public Dictionary<string, string>? RSAPublicKeys { get; set; }
    public string? DefaultRSAKeyName { get; set; }
}
