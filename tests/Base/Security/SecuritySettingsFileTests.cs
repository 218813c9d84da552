/*
 * Checks how SecuritySettings reads Settings/SecuritySettings.json from the content folder of the
 * running host. ContentWith writes a temporary content folder, and WithContent runs a host on it
 * just long enough to read. The damage cases expect an exact exception type and a message that
 * names the field or the file without quoting its value; the other test runs two hosts in turn.
 * SecuritySettings keeps static state, so the class joins the process-wide collection and calls
 * Reset around its reads.
 */
using System;
using System.IO;
using Engine;
using Xunit;
using Zenvire.Security;

namespace Tests.Base.Security;

[Collection(ProcessWideCollection.Name)]
public sealed class SecuritySettingsFileTests
{
    private const string Mask = "AAECAwQFBgcICQoLDA0ODw=="; // 0..15
    private const string OtherMask = "EBESExQVFhcYGRobHB0eHw=="; // 16..31

    /// <summary>A content folder whose security settings file holds <paramref name="json"/>.</summary>
    private static string ContentWith(string json)
    {
        var root = Directory.CreateTempSubdirectory("zenvire-security-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Settings"));
        File.WriteAllText(Path.Combine(root, "Settings", "SecuritySettings.json"), json);
        return root;
    }

    /// <summary>
    /// The delegate must finish its reading here, since the host is disposed as soon as it returns.
    /// </summary>
    private static T WithContent<T>(string root, Func<T> read)
    {
        using var f = new FrameworkFixture(contentRoot: root);
        return read();
    }

    /// <summary>
    /// In the $$ strings single braces are JSON and double braces insert a constant. The secret-
    /// values hold '-' and '!', which Base64 does not allow.
    /// </summary>
    public static TheoryData<string, string, Type, string> Damaged => new()
    {
        { "a mask that is not Base64", $$"""{ "DeviceCipherKeyMask": "secret-mask!", "HybridCipherIV": "{{Mask}}" }""", typeof(FormatException), "DeviceCipherKeyMask is not Base64" },
        { "a vector that is not Base64", $$"""{ "DeviceCipherKeyMask": "{{Mask}}", "HybridCipherIV": "secret-iv!" }""", typeof(FormatException), "HybridCipherIV is not Base64" },
        { "a mask that is a number", """{ "DeviceCipherKeyMask": 12345 }""", typeof(AssetLoadException), "'Settings/SecuritySettings' is not a valid" },
        { "cut short", """{ "DeviceCipherKeyMask": """, typeof(AssetLoadException), "'Settings/SecuritySettings' is not a valid" },
        { "an array", "[1, 2]", typeof(AssetLoadException), "'Settings/SecuritySettings' is not a valid" },
        { "an empty file", "", typeof(AssetLoadException), "'Settings/SecuritySettings' is not a valid" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedFileFailsWithItsReasonAndNeverShowsAValue(string damage, string json, Type failure, string reason)
    {
        var root = ContentWith(json);
        try
        {
            var e = WithContent(root, () =>
            {
                SecuritySettings.Reset();
                // The mask is read before the vector, so the row with the bad vector needs a valid
                // mask to get as far as its own failure.
                return Record.Exception(() => (SecuritySettings.DeviceCipherKeyMask, SecuritySettings.HybridCipherIV));
            });
            Assert.True(e is not null && e.GetType() == failure, $"{damage}: {e}");
            Assert.Contains(reason, e.Message, StringComparison.Ordinal);
            // ToString also covers inner exceptions, so a value quoted by a wrapped parser error
            // would be caught here as well.
            Assert.DoesNotContain("secret", e.ToString(), StringComparison.Ordinal);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void EachHostReadsItsOwnFileAndMissingFieldsReadNull()
    {
        var first = ContentWith($$"""{ "DeviceCipherKeyMask": "{{Mask}}" }""");
        var second = ContentWith($$"""{ "DeviceCipherKeyMask": "{{OtherMask}}", "DefaultRSAKeyName": "key_1" }""");
        try
        {
            SecuritySettings.Reset();
            // No Reset stands between the two reads: the second host must get key_1 and bytes 16
            // to 31 from its own file, not what the first one loaded.
            var a = WithContent(first, () => (SecuritySettings.DeviceCipherKeyMask, SecuritySettings.HybridCipherIV, SecuritySettings.RSAPublicKeys, SecuritySettings.DefaultRSAKeyName));
            var b = WithContent(second, () => (SecuritySettings.DeviceCipherKeyMask, SecuritySettings.DefaultRSAKeyName));
            Assert.Equal(Convert.FromBase64String(Mask), a.DeviceCipherKeyMask);
            Assert.Null(a.HybridCipherIV);
            Assert.Null(a.RSAPublicKeys);
            Assert.Null(a.DefaultRSAKeyName);
            Assert.Equal(Convert.FromBase64String(OtherMask), b.DeviceCipherKeyMask);
            Assert.Equal("key_1", b.DefaultRSAKeyName);
        }
        finally
        {
            SecuritySettings.Reset();
            Directory.Delete(first, recursive: true);
            Directory.Delete(second, recursive: true);
        }
    }
}
