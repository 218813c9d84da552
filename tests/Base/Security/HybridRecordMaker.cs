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
        var record = new byte[payload.Length + k];
        payload.CopyTo(record, 0);
        PrivateBlock(p, emOverride ?? Pad(aesKey, k)).CopyTo(record, payload.Length);
        return record;
    }

    /// <summary>The RSA private operation on <paramref name="em"/>: the key block the public key opens back to it.</summary>
    public static byte[] PrivateBlock(RSAParameters p, byte[] em)
    {
        var k = p.Modulus!.Length;
        var n = new BigInteger(p.Modulus, isUnsigned: true, isBigEndian: true);
        var d = new BigInteger(p.D, isUnsigned: true, isBigEndian: true);
        var s = BigInteger.ModPow(new BigInteger(em, isUnsigned: true, isBigEndian: true), d, n);
        var block = new byte[k];
        s.TryWriteBytes(block.AsSpan(k - s.GetByteCount(isUnsigned: true)), out _, isUnsigned: true, isBigEndian: true);
        return block;
    }

    /// <summary>A type-1 block: 0x00 0x01, <paramref name="ffCount"/> bytes of 0xFF, <paramref name="separator"/>, then the message filling the rest.</summary>
    public static byte[] Block(int k, int ffCount, byte separator = 0x00, byte first = 0x00, byte type = 0x01)
    {
        var em = new byte[k];
        em[0] = first;
        em[1] = type;
        for (var i = 0; i < ffCount; i++) em[2 + i] = 0xFF;
        if (2 + ffCount < k) em[2 + ffCount] = separator;
        for (var i = 3 + ffCount; i < k; i++) em[i] = (byte)(i * 13 + 1);
        return em;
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
