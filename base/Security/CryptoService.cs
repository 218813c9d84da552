using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;
using Zenvire.Base.Device;
using Zenvire.Base.Service;

namespace Zenvire.Security;

/// <summary>
/// The device cipher, which binds data to this device, and the opening side of the hybrid cipher. Refusals and
/// cryptographic failures answer an empty array and are never logged. Main thread only.
/// </summary>
public class CryptoService : Service<CryptoService>, IDisposable
{
    public const int DeviceCipherFooterLen = 21;
    private const int BlockLen = 16;
    private const int PaddedLen = 128;

    private readonly Dictionary<string, RSAParameters> rsaKeyContainer = new(StringComparer.Ordinal);
    private readonly Aes aes = Aes.Create();
    private bool initializedRSA;
    private string defaultRSAKeyName = string.Empty;

    /// <summary>A device-cipher record of <paramref name="data"/> under the settings' key mask; empty when the mask is missing.</summary>
    public virtual byte[] EncryptWithinDevice(byte[] data) =>
        SecuritySettings.DeviceCipherKeyMask is { } mask ? EncryptWithinDevice(data, mask) : [];

    /// <summary>A device-cipher record (at least 165 bytes); empty for missing or empty data or a mask that is not 16 bytes.</summary>
    public virtual byte[] EncryptWithinDevice(byte[] data, byte[] keyMask)
    {
        if (data is null || data.Length == 0 || keyMask is null || keyMask.Length != BlockLen) return [];
        var n = data.Length;
        var plainLen = Math.Max(n, PaddedLen);
        var cipherLen = BlockLen * (plainLen / BlockLen + 1);
        var record = new byte[cipherLen + DeviceCipherFooterLen];
        var footer = record.AsSpan(cipherLen);
        var f1 = footer[..2];
        var iv = footer.Slice(2, BlockLen);
        var f2 = footer.Slice(2 + BlockLen, 2);

        var plain = new byte[plainLen];
        data.CopyTo(plain, 0);
        byte padCount;
        if (n < PaddedLen)
        {
            RandomNumberGenerator.Fill(plain.AsSpan(n));
            padCount = (byte)(PaddedLen - n);
        }
        else if (n == PaddedLen)
        {
            padCount = 0;
        }
        else
        {
            Span<byte> one = stackalloc byte[1];
            RandomNumberGenerator.Fill(one);
            padCount = one[0];
        }
        RandomNumberGenerator.Fill(iv);
        RandomNumberGenerator.Fill(f1);
        RandomNumberGenerator.Fill(f2);
        footer[^1] = padCount;

        aes.Key = DeriveDeviceKey(iv, keyMask);
        aes.EncryptCbc(plain, iv, record.AsSpan(0, cipherLen), PaddingMode.PKCS7);
        CryptographicOperations.ZeroMemory(plain);
        return record;
    }

    /// <summary>Opens a device-cipher record under the settings' key mask; empty when the mask is missing.</summary>
    public virtual byte[] DecryptWithinDevice(byte[] data) =>
        SecuritySettings.DeviceCipherKeyMask is { } mask ? DecryptWithinDevice(data, mask) : [];

    /// <summary>The data that was encrypted; empty for a record of 21 bytes or fewer, a mask that is not 16 bytes, or a record of another device.</summary>
    public virtual byte[] DecryptWithinDevice(byte[] data, byte[] keyMask)
    {
        if (data is null || data.Length <= DeviceCipherFooterLen || keyMask is null || keyMask.Length != BlockLen) return [];
        var l = data.Length;
        var cipher = data.AsSpan(0, l - DeviceCipherFooterLen);
        var iv = data.AsSpan(l - 19, BlockLen);
        int padCount = data[l - 1];

        byte[] plain;
        try
        {
            aes.Key = DeriveDeviceKey(iv, keyMask);
            plain = aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            return [];
        }
        if (plain.Length > PaddedLen) return plain;
        // A foreign record whose padding happened to verify can name more pad bytes than there are.
        if (padCount > plain.Length) return [];
        return plain.AsSpan(0, plain.Length - padCount).ToArray();
    }

    /// <summary>
    /// Opens a hybrid-cipher record: AES payload followed by one RSA key block. An empty key name means the default key,
    /// a null vector the settings' one. Empty on refusal or AES failure; throws when the key block does not decode.
    /// </summary>
    public byte[] DecryptHybridCipher(byte[] data, string? rsaKeyName, byte[]? iv)
    {
        if (string.IsNullOrEmpty(rsaKeyName))
        {
            InitializeRSA();
            rsaKeyName = defaultRSAKeyName;
        }
        iv ??= SecuritySettings.HybridCipherIV;
        if (iv is null) return [];
        InitializeRSA();
        if (!rsaKeyContainer.TryGetValue(rsaKeyName, out var key)) return [];
        var b = key.Modulus!.Length;
        if (data is null || data.Length <= b) return [];

        var aesKey = Pkcs1PublicBlock.Open(key, data.AsSpan(data.Length - b));
        if (aesKey.Length != BlockLen || iv.Length != BlockLen) return [];
        try
        {
            aes.Key = aesKey;
            return aes.DecryptCbc(data.AsSpan(0, data.Length - b), iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            return [];
        }
        finally
        {
            CryptographicOperations.ZeroMemory(aesKey);
        }
    }

    /// <summary>Registers the settings' public keys once; throws when an entry is not a PEM public key.</summary>
    public void InitializeRSA()
    {
        if (initializedRSA) return;
        var keys = SecuritySettings.RSAPublicKeys;
        if (keys is null) return;
        foreach (var (name, pem) in keys) rsaKeyContainer[name] = ParsePublicKey(name, pem);
        var defaultName = SecuritySettings.DefaultRSAKeyName;
        if (defaultName is null) return;
        defaultRSAKeyName = defaultName;
        initializedRSA = true;
    }

    public void Dispose()
    {
        aes.Dispose();
        GC.SuppressFinalize(this);
    }

    private static RSAParameters ParsePublicKey(string name, string pem)
    {
        // A private key must never ship; refuse it rather than reading its public half.
        if (!PemEncoding.TryFind(pem, out var fields) ||
            pem.AsSpan()[fields.Label] is not ("PUBLIC KEY" or "RSA PUBLIC KEY"))
            throw new CryptographicException($"The RSA key '{name}' is not a PEM public key.");
        using var rsa = RSA.Create();
        try { rsa.ImportFromPem(pem); }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            throw new CryptographicException($"The RSA key '{name}' does not parse as a public key.", e);
        }
        return rsa.ExportParameters(includePrivateParameters: false);
    }

    private static byte[] DeriveDeviceKey(ReadOnlySpan<byte> iv, byte[] mask)
    {
        var uuid = ServiceLocator.Get<DeviceService>()?.GetUUID()
            ?? throw new InvalidOperationException("The device service is not available; the device cipher needs the device identifier.");
        var idLen = Encoding.UTF8.GetByteCount(uuid);
        Span<byte> input = idLen <= 240 ? stackalloc byte[BlockLen + idLen] : new byte[BlockLen + idLen];
        iv.CopyTo(input);
        Encoding.UTF8.GetBytes(uuid, input[BlockLen..]);
        Span<byte> h = stackalloc byte[32];
        SHA256.HashData(input, h);
        var key = new byte[BlockLen];
        for (var i = 0; i < BlockLen; i++) key[i] = (byte)(h[i] ^ h[i + 16] ^ mask[i]);
        return key;
    }
}
