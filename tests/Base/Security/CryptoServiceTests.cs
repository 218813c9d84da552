/*
 * Checks the device-bound and hybrid ciphers, the RSA key block parser and the loading of security
 * settings. CryptoServiceTests installs its own settings record and a changeable fake device, then
 * takes the service from the registry; its tests compare results with records cut apart by offset
 * or built by HybridRecordMaker. Bad input mostly has to give an empty array, while a malformed
 * key block or key text has to raise a CryptographicException. ShippedSecuritySettingsTests reads
 * the settings from the repository's content instead. Both classes change process-wide state, so
 * they share the collection that runs without parallel tests.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.Native;
using Zenvire.Security;

namespace Tests.Base.Security;

/// <summary>
/// xUnit makes a new instance for each test case, so the constructor and Dispose frame each one
/// with fresh settings, registry and device.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CryptoServiceTests : IDisposable
{
    /// <summary>
    /// Bytes 7, 14, up to 112. They all differ, so a mask applied in the wrong order would give
    /// another key.
    /// </summary>
    private static readonly byte[] Mask = Enumerable.Range(1, 16).Select(i => (byte)(i * 7)).ToArray();
    private static readonly byte[] Iv = Enumerable.Range(0, 16).Select(i => (byte)(200 - i)).ToArray();
    /// <summary>
    /// Generating an RSA key is slow, so one is made on first use and shared by the tests of this
    /// class. Its 2048 bits fix the key block at 256 bytes, on which the offsets below depend.
    /// </summary>
    private static readonly Lazy<RSA> TestKey = new(() => RSA.Create(2048));

    private readonly FrameworkFixture f;
    /// <summary>
    /// Starts as "device-A"; a test changes Id between encrypting and decrypting to play another
    /// device.
    /// </summary>
    private readonly FakeDevice device = new();

    public CryptoServiceTests()
    {
        // The fixture must come first: its constructor resets NativePlugins and would drop a
        // device set earlier.
        f = new FrameworkFixture();
        NativePlugins.Device = device;
        SecuritySettings.Use(new SecuritySettingsRecord
        {
            DeviceCipherKeyMask = Convert.ToBase64String(Mask),
            HybridCipherIV = Convert.ToBase64String(Iv),
            RSAPublicKeys = new Dictionary<string, string> { ["key_0"] = TestKey.Value.ExportSubjectPublicKeyInfoPem() },
            DefaultRSAKeyName = "key_0",
        });
    }

    public void Dispose()
    {
        // The framework fixture does not reset the security settings, so they are put back here.
        SecuritySettings.Reset();
        f.Dispose();
    }

    private static CryptoService Crypto => ServiceLocator.Get<CryptoService>()!;

    /// <summary>
    /// A repeatable pattern holding the low byte of i * 31 + 5, so Bytes(3) is 5, 36, 67. No value
    /// recurs within 256 bytes, which makes shifted or swapped output show up.
    /// </summary>
    private static byte[] Bytes(int n) => Enumerable.Range(0, n).Select(i => (byte)(i * 31 + 5)).ToArray();

    /// <summary>
    /// Data is filled up to 128 bytes, PKCS7 adds 1 to 16 more, and a 21-byte trailer follows. So 1
    /// to 128 bytes give 144 + 21 = 165, 129 bytes also reach 144, and 160 bytes give 176 + 21 =
    /// 197.
    /// </summary>
    [Theory]
    [InlineData(1, 165)]
    [InlineData(127, 165)]
    [InlineData(128, 165)]
    [InlineData(129, 165)]
    [InlineData(160, 197)]
    public void DeviceRecordLengthAndRoundTrip(int n, int recordLength)
    {
        var data = Bytes(n);
        var record = Crypto.EncryptWithinDevice(data);
        Assert.Equal(recordLength, record.Length);
        Assert.Equal(data, Crypto.DecryptWithinDevice(record));
    }

    /// <summary>
    /// The count is 128 minus the data length, so 100 bytes give 28. It lets decryption cut the
    /// random padding off again.
    /// </summary>
    [Theory]
    [InlineData(1, 127)]
    [InlineData(100, 28)]
    [InlineData(128, 0)]
    public void PadCountIsTheLastByte(int n, int padCount) =>
        Assert.Equal(padCount, Crypto.EncryptWithinDevice(Bytes(n))[^1]);

    /// <summary>
    /// Rebuilds the key and decrypts with plain AES, so the layout is checked without the service's
    /// own decryption. From the end, a record holds one count byte, two filler bytes, the 16-byte
    /// vector and two more filler bytes; everything before them is ciphertext.
    /// </summary>
    [Fact]
    public void RecordLayoutPutsTheVectorBetweenTheFillers()
    {
        var record = Crypto.EncryptWithinDevice(Bytes(10), Mask);
        var l = record.Length;
        var iv = record.AsSpan(l - 19, 16).ToArray();
        // The key is SHA-256 over the vector followed by the UTF-8 device identifier, with the two
        // 16-byte halves of the hash XORed together and then XORed with the mask.
        var h = SHA256.HashData(iv.Concat(Encoding.UTF8.GetBytes(device.Id)).ToArray());
        var key = Enumerable.Range(0, 16).Select(i => (byte)(h[i] ^ h[i + 16] ^ Mask[i])).ToArray();
        using var aes = Aes.Create();
        aes.Key = key;
        var plain = aes.DecryptCbc(record.AsSpan(0, l - 21), iv, PaddingMode.PKCS7);
        Assert.Equal(128, plain.Length);
        Assert.Equal(Bytes(10), plain[..10]);
        Assert.Contains(plain[10..], b => b != 0); // the padding is random, not zeros
    }

    [Fact]
    public void EachRecordGetsItsOwnVectorAndCiphertext()
    {
        // 128 bytes get no random padding, so only a fresh vector (which also changes the key) tells the records apart.
        var records = Enumerable.Range(0, 8).Select(_ => Crypto.EncryptWithinDevice(Bytes(128))).ToArray();
        // Hex strings compare by value, whereas Distinct on byte arrays would compare references
        // and call every record different.
        var ivs = records.Select(r => Convert.ToHexString(r, r.Length - 19, 16)).ToArray();
        var ciphers = records.Select(r => Convert.ToHexString(r, 0, r.Length - 21)).ToArray();
        var before = records.Select(r => Convert.ToHexString(r, r.Length - 21, 2)).ToArray();
        var after = records.Select(r => Convert.ToHexString(r, r.Length - 3, 2)).ToArray();
        Assert.Equal(8, ivs.Distinct().Count());
        Assert.Equal(8, ciphers.Distinct().Count());
        // Each filler is only two bytes, so two of the eight may match by chance; the test asks
        // only that they are not all equal.
        Assert.True(before.Distinct().Count() > 1 && after.Distinct().Count() > 1, "the fillers around the vector are random");
        Assert.All(records, r => Assert.Equal(Bytes(128), Crypto.DecryptWithinDevice(r)));
    }

    [Fact]
    public void ALongRecordEndsInARandomFillerByte()
    {
        // Past 128 bytes nothing is padded, so the last byte is filler and must not be a constant.
        var last = Enumerable.Range(0, 8).Select(_ => Crypto.EncryptWithinDevice(Bytes(160))[^1]).ToArray();
        Assert.True(last.Distinct().Count() > 1, string.Join(",", last));
    }

    [Fact]
    public void ALongDeviceIdentifierStillBindsTheRecord()
    {
        // The two identifiers differ only in their 300th character. If a long identifier were cut
        // short before hashing, both would give the same key and the last assertion would fail.
        device.Id = new string('d', 300);
        var record = Crypto.EncryptWithinDevice(Bytes(20));
        Assert.Equal(Bytes(20), Crypto.DecryptWithinDevice(record));
        device.Id = new string('d', 299) + "e";
        Assert.NotEqual(Bytes(20), Crypto.DecryptWithinDevice(record));
    }

    [Fact]
    public void AnotherDeviceOrKeyMaskReadsEmpty()
    {
        // Random fillers can let a foreign record pass the padding check now and then; over many records nearly all read empty.
        var records = Enumerable.Range(0, 40).Select(_ => Crypto.EncryptWithinDevice(Bytes(8))).ToArray();
        // The mask is XORed into the key, so changing every mask byte changes every key byte. This
        // check runs while the device is still the one that encrypted.
        var otherMask = Mask.Select(b => (byte)(b ^ 0x5A)).ToArray();
        Assert.True(records.Count(r => Crypto.DecryptWithinDevice(r, otherMask).Length == 0) >= 35);
        device.Id = "device-B";
        Assert.True(records.Count(r => Crypto.DecryptWithinDevice(r).Length == 0) >= 35);
        // A foreign record that slips past the padding check may give some bytes, but never the
        // real data.
        Assert.DoesNotContain(records, r => Crypto.DecryptWithinDevice(r).SequenceEqual(Bytes(8)));
    }

    /// <summary>
    /// Each row has one fault only: data null or empty with a good mask, or good data with a mask
    /// that is null or one byte off the required 16.
    /// </summary>
    public static TheoryData<byte[]?, byte[]?> Refusals => new()
    {
        { null, Mask },
        { [], Mask },
        { Bytes(5), null },
        { Bytes(5), new byte[15] },
        { Bytes(5), new byte[17] },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void EncryptRefusesMissingDataOrWrongMask(byte[]? data, byte[]? mask) =>
        Assert.Empty(Crypto.EncryptWithinDevice(data!, mask!));

    /// <summary>
    /// 21 bytes is the trailer alone, with no ciphertext before it. 165 is the length of a real
    /// record, paired here with masks one byte too short and too long.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(21, 16)]
    [InlineData(165, 15)]
    [InlineData(165, 17)]
    public void DecryptRefusesShortRecordsOrWrongMask(int length, int maskLength) =>
        Assert.Empty(Crypto.DecryptWithinDevice(new byte[length], new byte[maskLength]));

    /// <summary>
    /// Dropping bytes from the front leaves the trailer whole but cuts the 144 ciphertext bytes to
    /// 143, 129 or 1, none of them a multiple of the 16-byte AES block.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(143)]
    public void RecordWithATruncatedCiphertextReadsEmpty(int dropped)
    {
        var record = Crypto.EncryptWithinDevice(Bytes(10));
        Assert.Empty(Crypto.DecryptWithinDevice(record[dropped..]));
    }

    [Fact]
    public void MissingSettingsGiveEmptyResults()
    {
        // With no record in use, the overloads without a mask and the hybrid call without a key
        // name have nothing to fall back on, and must return empty instead of throwing.
        SecuritySettings.Use(null);
        Assert.Empty(Crypto.EncryptWithinDevice(Bytes(3)));
        Assert.Empty(Crypto.DecryptWithinDevice(new byte[165]));
        Assert.Empty(Crypto.DecryptHybridCipher(new byte[300], "", null));
    }

    [Fact]
    public void HybridRecordOpensWithTheRegisteredKey()
    {
        // The first call names its key and vector (another than the settings' one): the keys load all the same.
        var plain = Encoding.UTF8.GetBytes("hello hybrid");
        var otherIv = Iv.Select(b => (byte)(b ^ 0x33)).ToArray();
        Assert.Equal(plain, Crypto.DecryptHybridCipher(HybridRecordMaker.Make(TestKey.Value, plain, otherIv), "key_0", otherIv));
        var record = HybridRecordMaker.Make(TestKey.Value, plain, Iv);
        // An empty key name and a null vector select the default key and the vector from the
        // settings. The unregistered name "key_9" below gives an empty result, with no fall back
        // to the default key.
        Assert.Equal(plain, Crypto.DecryptHybridCipher(record, "", null));
        Assert.Equal(plain, Crypto.DecryptHybridCipher(record, "key_0", Iv));
        Assert.Empty(Crypto.DecryptHybridCipher(record, "key_9", null));
    }

    /// <summary>
    /// The same key is exported with the label PUBLIC KEY or RSA PUBLIC KEY, and the service must
    /// accept both. The record set here replaces the constructor's.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KeysInEitherPublicKeyFormatOpenRecordsByName(bool pkcs1)
    {
        // Without a default key name only a named key opens a record.
        SecuritySettings.Use(new SecuritySettingsRecord
        {
            HybridCipherIV = Convert.ToBase64String(Iv),
            RSAPublicKeys = new Dictionary<string, string>
            {
                ["key_0"] = pkcs1 ? TestKey.Value.ExportRSAPublicKeyPem() : TestKey.Value.ExportSubjectPublicKeyInfoPem(),
            },
        });
        var record = HybridRecordMaker.Make(TestKey.Value, Bytes(30), Iv);
        Assert.Empty(Crypto.DecryptHybridCipher(record, "", null));
        Assert.Equal(Bytes(30), Crypto.DecryptHybridCipher(record, "key_0", null));
    }

    [Fact]
    public void HybridRefusalsAndFailuresGiveEmpty()
    {
        var record = HybridRecordMaker.Make(TestKey.Value, Bytes(40), Iv);
        // A hybrid record is the payload followed by the 256-byte key block. Keeping only the last
        // 256 bytes leaves a whole key block and no payload.
        Assert.Empty(Crypto.DecryptHybridCipher(record.AsSpan(record.Length - 256).ToArray(), "", null));

        var damaged = (byte[])record.Clone();
        damaged[^257] ^= 0x01; // last payload byte: padding no longer verifies
        Assert.Empty(Crypto.DecryptHybridCipher(damaged, "", null));

        // AES itself accepts a 24-byte key, so the empty result comes from the service's own
        // demand on the length of the unwrapped key.
        var wrongKeyLength = HybridRecordMaker.Make(TestKey.Value, Bytes(40), Iv, aesKey: new byte[24]);
        Assert.Empty(Crypto.DecryptHybridCipher(wrongKeyLength, "", null));
    }

    [Fact]
    public void KeyBlockThatDoesNotDecodeRaises()
    {
        // Starts from a well-formed block and changes only its type byte from 1 to 2. Unlike a
        // damaged payload, a bad key block reaches the caller as an exception.
        var em = HybridRecordMaker.Pad(new byte[16], 256);
        em[1] = 0x02;
        var record = HybridRecordMaker.Make(TestKey.Value, Bytes(40), Iv, emOverride: em);
        Assert.ThrowsAny<CryptographicException>(() => Crypto.DecryptHybridCipher(record, "", null));
    }

    /// <summary>Key blocks that each break one rule only, so each check is the one that refuses its block.</summary>
    private static readonly Dictionary<string, Func<RSAParameters, byte[]>> DamagedBlocks = new()
    {
        ["one byte short"] = p => Sealed(p, HybridRecordMaker.Block(p.Modulus!.Length, 8))[1..],
        ["the largest value under the modulus"] = p => Sealed(p, MinusOne(p.Modulus!)),
        ["above the modulus"] = p => Enumerable.Repeat((byte)0xFF, p.Modulus!.Length).ToArray(),
        ["the modulus itself"] = p => (byte[])p.Modulus!.Clone(),
        ["a non-zero first byte"] = p => Sealed(p, HybridRecordMaker.Block(p.Modulus!.Length, 8, first: 0x01)),
        ["block type 2"] = p => Sealed(p, HybridRecordMaker.Block(p.Modulus!.Length, 8, type: 0x02)),
        ["padding to the end"] = p => Sealed(p, HybridRecordMaker.Block(p.Modulus!.Length, p.Modulus!.Length - 2)),
        ["a stray byte after the padding"] = p => Sealed(p, HybridRecordMaker.Block(p.Modulus!.Length, 8, separator: 0x07)),
        ["seven padding bytes"] = p => Sealed(p, HybridRecordMaker.Block(p.Modulus!.Length, 7)),
    };

    /// <summary>
    /// Applies the private key to the block exactly as given, so a deliberate fault in it is still
    /// there once Open has applied the public key.
    /// </summary>
    private static byte[] Sealed(RSAParameters p, byte[] em) => HybridRecordMaker.PrivateBlock(p, em);

    /// <summary>
    /// Subtracts one from a big-endian number, working on a copy. The test sees the byte's old
    /// value: a zero wraps to 0xFF and the borrow moves left, so 01 00 becomes 00 FF, while 01 05
    /// stops at once as 01 04.
    /// </summary>
    private static byte[] MinusOne(byte[] bigEndian)
    {
        var v = (byte[])bigEndian.Clone();
        for (var i = v.Length - 1; i >= 0 && v[i]-- == 0; i--) { }
        return v;
    }

    // The test key is made per run, so the cases name their damage and the test builds the block.
    [Theory]
    [InlineData("one byte short", "does not match the key length")]
    [InlineData("the largest value under the modulus", "not a PKCS#1 v1.5 type 1 block")]
    [InlineData("above the modulus", "out of range for the key")]
    [InlineData("the modulus itself", "out of range for the key")]
    [InlineData("a non-zero first byte", "not a PKCS#1 v1.5 type 1 block")]
    [InlineData("block type 2", "not a PKCS#1 v1.5 type 1 block")]
    [InlineData("padding to the end", "no separator after its padding")]
    [InlineData("a stray byte after the padding", "a byte other than 0xFF")]
    [InlineData("seven padding bytes", "shorter than eight bytes")]
    public void KeyBlockIsRefusedForItsOneFault(string damage, string reason)
    {
        // Building a block needs the private key; opening it gets only the public half. For the
        // modulus minus one, the private exponent is odd, so sealing gives the same value back: it
        // passes the range check at its upper limit and fails on its format.
        var block = DamagedBlocks[damage](TestKey.Value.ExportParameters(includePrivateParameters: true));
        var key = TestKey.Value.ExportParameters(includePrivateParameters: false);
        var e = Assert.ThrowsAny<CryptographicException>(() => Pkcs1PublicBlock.Open(key, block));
        // All the refusals raise the same kind of exception, so the message is what shows which
        // check refused the block.
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{damage}: {e.Message}");
    }

    [Fact]
    public void KeyBlockWithTheShortestPaddingOpens()
    {
        var p = TestKey.Value.ExportParameters(includePrivateParameters: true);
        // Eight padding bytes are the fewest allowed; the seven-byte case above is refused. Two
        // leading bytes, eight of padding and one separator make 11, so the content starts at
        // index 11.
        var em = HybridRecordMaker.Block(p.Modulus!.Length, 8);
        var opened = Pkcs1PublicBlock.Open(TestKey.Value.ExportParameters(includePrivateParameters: false), HybridRecordMaker.PrivateBlock(p, em));
        Assert.Equal(em[11..], opened);
    }

    /// <summary>
    /// Functions put off exporting the test key until a case runs. The first three texts lack a
    /// public key label; the last has the label but not the content of a key.
    /// </summary>
    private static readonly Dictionary<string, Func<string>> DamagedKeyTexts = new()
    {
        ["a private key"] = () => TestKey.Value.ExportPkcs8PrivateKeyPem(),
        ["an RSA private key"] = () => TestKey.Value.ExportRSAPrivateKeyPem(),
        ["no PEM at all"] = () => "MIIBIjANBgkqhkiG9w0BAQEFAAOCAQ8AMIIBCgKCAQEA",
        ["a public key label over other bytes"] = () => "-----BEGIN PUBLIC KEY-----\nAAECAwQFBgcICQ==\n-----END PUBLIC KEY-----",
    };

    [Theory]
    [InlineData("a private key", "is not a PEM public key")]
    [InlineData("an RSA private key", "is not a PEM public key")]
    [InlineData("no PEM at all", "is not a PEM public key")]
    [InlineData("a public key label over other bytes", "does not parse as a public key")]
    public void DamagedKeyInTheSettingsIsRefusedByName(string damage, string reason)
    {
        SecuritySettings.Use(new SecuritySettingsRecord
        {
            RSAPublicKeys = new Dictionary<string, string> { ["key_7"] = DamagedKeyTexts[damage]() },
            DefaultRSAKeyName = "key_7",
        });
        // Loads the keys directly, so the error comes from the settings and not from a record. The
        // message must name the key, so that a bad entry can be found among several.
        var e = Assert.ThrowsAny<CryptographicException>(() => Crypto.InitializeRSA());
        Assert.True(e.Message.Contains("'key_7' " + reason, StringComparison.Ordinal), $"{damage}: {e.Message}");
    }
}

/// <summary>
/// Uses the settings found in the content root instead of a record handed to Use, so the shipped
/// file itself is under test.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ShippedSecuritySettingsTests
{
    [Fact]
    public void RecordMadeByTheToolOpensWithTheShippedPublicKey()
    {
        using var f = new FrameworkFixture(contentRoot: RepoContent.Root);
        // Drops any record in use, so the next read takes its values from the content root of the
        // engine just built.
        SecuritySettings.Reset();
        var fixtures = RepoContent.Fixtures;
        var record = File.ReadAllBytes(Path.Combine(fixtures, "hybrid-record.bin"));
        var plain = ServiceLocator.Get<CryptoService>()!.DecryptHybridCipher(record, "", null);
        Assert.Equal(File.ReadAllBytes(Path.Combine(fixtures, "hybrid-plain.txt")), plain);

        Assert.Equal(16, SecuritySettings.DeviceCipherKeyMask!.Length);
        Assert.Equal(16, SecuritySettings.HybridCipherIV!.Length);
        // The length is that of the PEM text as loaded, so lost or converted line breaks would
        // show here.
        Assert.Equal(451, SecuritySettings.RSAPublicKeys!["key_0"].Length);
        Assert.Equal("key_0", SecuritySettings.DefaultRSAKeyName);

        // Damages the first and last payload bytes but leaves the final 256 bytes alone, so the
        // key block still opens and the payload is what fails.
        var damaged = (byte[])record.Clone();
        damaged[0] ^= 0xFF;
        damaged[^257] ^= 0xFF;
        Assert.Empty(ServiceLocator.Get<CryptoService>()!.DecryptHybridCipher(damaged, "", null));
    }

    [Fact]
    public void WithoutTheSettingsFileEveryFieldIsMissing()
    {
        // No content root is passed, so there is no settings file to find; the fields must read as
        // null instead of throwing.
        using var f = new FrameworkFixture();
        SecuritySettings.Reset();
        Assert.Null(SecuritySettings.DeviceCipherKeyMask);
        Assert.Null(SecuritySettings.RSAPublicKeys);
    }
}
