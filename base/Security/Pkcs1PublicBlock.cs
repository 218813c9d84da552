using System;
using System.Numerics;
using System.Security.Cryptography;

namespace Zenvire.Security;

// Own code: .NET has no public-key "decrypt", so the RSA public operation and the PKCS#1 v1.5 type-1 unpadding are done here.
/// <summary>Opens an RSA block made with the private key (PKCS#1 v1.5, block type 1) using the public key.</summary>
internal static class Pkcs1PublicBlock
{
    /// <summary>The message inside <paramref name="block"/>; throws <see cref="CryptographicException"/> when the block does not decode.</summary>
    public static byte[] Open(RSAParameters publicKey, ReadOnlySpan<byte> block)
    {
        var k = publicKey.Modulus!.Length;
        if (block.Length != k) throw new CryptographicException("The key block does not match the key length.");
        var n = new BigInteger(publicKey.Modulus, isUnsigned: true, isBigEndian: true);
        var e = new BigInteger(publicKey.Exponent, isUnsigned: true, isBigEndian: true);
        var c = new BigInteger(block, isUnsigned: true, isBigEndian: true);
        if (c >= n) throw new CryptographicException("The key block is out of range for the key.");

        var m = BigInteger.ModPow(c, e, n);
        var em = new byte[k];
        var length = m.GetByteCount(isUnsigned: true);
        _ = m.TryWriteBytes(em.AsSpan(k - length), out _, isUnsigned: true, isBigEndian: true); // m < n: it fits in k bytes

        // 0x00 0x01, at least eight 0xFF, 0x00, message.
        if (em[0] != 0x00 || em[1] != 0x01) throw new CryptographicException("The key block is not a PKCS#1 v1.5 type 1 block.");
        var i = 2;
        while (i < k && em[i] == 0xFF) i++;
        if (i >= k) throw new CryptographicException("The key block has no separator after its padding.");
        if (em[i] != 0x00) throw new CryptographicException("The key block's padding holds a byte other than 0xFF.");
        if (i - 2 < 8) throw new CryptographicException("The key block's padding is shorter than eight bytes.");
        return em.AsSpan(i + 1).ToArray();
    }
}
