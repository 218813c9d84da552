using System;
using System.Numerics;
using System.Security.Cryptography;

namespace Tests.Base.Security;

/// <summary>Makes hybrid-cipher records with a private key, the way the record tool does.</summary>
public static class HybridRecordMaker
{
    public static byte[] Make(RSA privateKey, byte[] plain, byte[] iv, byte[]? aesKey = null, byte[]? emOverride = null)
    {
        var p = privateKey.ExportParameters(includePrivateParameters: true);
        var k = p.Modulus!.Length;
        aesKey ??= RandomNumberGenerator.GetBytes(16);
        byte[] payload;
        using (var aes = Aes.Create())
        {
            aes.Key = aesKey.Length is 16 or 24 or 32 ? aesKey : new byte[16];
            payload = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        }
        var em = emOverride ?? Pad(aesKey, k);
        var n = new BigInteger(p.Modulus, isUnsigned: true, isBigEndian: true);
        var d = new BigInteger(p.D, isUnsigned: true, isBigEndian: true);
        var s = BigInteger.ModPow(new BigInteger(em, isUnsigned: true, isBigEndian: true), d, n);
        var record = new byte[payload.Length + k];
        payload.CopyTo(record, 0);
        s.TryWriteBytes(record.AsSpan(record.Length - s.GetByteCount(isUnsigned: true)), out _, isUnsigned: true, isBigEndian: true);
        return record;
    }

    public static byte[] Pad(byte[] message, int k)
    {
        var em = new byte[k];
        em[1] = 0x01;
        for (var i = 2; i < k - message.Length - 1; i++) em[i] = 0xFF;
        message.CopyTo(em, k - message.Length);
        return em;
    }
}
