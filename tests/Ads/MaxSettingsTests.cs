/*
 * Checks that loading the ad settings keeps each well-formed value, drops the others and writes no
 * key to the log. Each row puts its text in a temporary content root, starts a framework host on
 * it and loads the settings. The values that survive are spelled as letters and compared with the
 * row.
 */
using System;
using System.IO;
using Tests.Base;
using Xunit;
using Zenvire.Ads.Max;

namespace Tests.Ads;

[Collection(ProcessWideCollection.Name)]
public sealed class MaxSettingsTests
{
    /// <summary>
    /// 86 characters, the length the rows treat as valid; Key[1..] is therefore one short, and a
    /// slash in front restores the length but adds a character that is refused.
    /// </summary>
    private const string Key = "AbCdEfGhIjKlMnOpQrStUvWxYz0123456789-_AbCdEfGhIjKlMnOpQrStUvWxYz0123456789-_AbCdEfGhIj";
    private const string Unit = "0123456789abcdef";

    public static TheoryData<string, string?, string> Damaged => new()
    {
        { "the shipped form", $$"""{"SdkKey":"{{Key}}","BannerAdUnitId":"{{Unit}}","InterstitialAdUnitId":"{{Unit}}","RewardedVideoAdUnitId":"{{Unit}}"}""", "KBIR" },
        { "no file", null, "" },
        { "not JSON", "{ SdkKey: ", "" },
        { "an empty object", "{}", "" },
        { "a JSON array", "[1, 2]", "" },
        { "numbers for texts", """{"SdkKey":5,"BannerAdUnitId":12}""", "" },
        { "nulls", """{"SdkKey":null,"BannerAdUnitId":null,"InterstitialAdUnitId":null,"RewardedVideoAdUnitId":null}""", "" },
        { "a key one short and upper-case hex", $$"""{"SdkKey":"{{Key[1..]}}","BannerAdUnitId":"0123456789ABCDEF","InterstitialAdUnitId":"{{Unit}}"}""", "I" },
        { "a key with a slash and a unit with a space", $$"""{"SdkKey":"{{"/" + Key[1..]}}","RewardedVideoAdUnitId":"0123456789abcde "}""", "" },
        { "a huge key and a unit of 17 digits", $$"""{"SdkKey":"{{new string('a', 100_000)}}","BannerAdUnitId":"{{Unit}}0","RewardedVideoAdUnitId":"{{Unit}}"}""", "R" },
        { "unknown members beside good ones", $$"""{"Extra":{"a":[1]},"SdkKey":"{{Key}}"}""", "K" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedSettingsLeaveOnlyTheWellFormedValuesAndLogNoSecret(string why, string? file, string kept)
    {
        var root = Directory.CreateTempSubdirectory("zenvire-max-").FullName;
        try
        {
            // For a null row not even the Settings folder exists.
            if (file is not null)
            {
                Directory.CreateDirectory(Path.Combine(root, "Settings"));
                File.WriteAllText(Path.Combine(root, "Settings", "MaxSettings.json"), file);
            }
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its content root.
            using var f = new FrameworkFixture(debugBuild: false, contentRoot: root);
            var settings = MaxSettings.Load();

            var got = (settings.SdkKey.Length > 0 ? "K" : "") + (settings.BannerAdUnitId.Length > 0 ? "B" : "")
                + (settings.InterstitialAdUnitId.Length > 0 ? "I" : "") + (settings.RewardedVideoAdUnitId.Length > 0 ? "R" : "");
            Assert.True(kept == got, $"{why}: kept {got}");
            Assert.All(f.Engine.Log.Entries, e =>
            {
                // Searches for the first 20 characters, so a key cut short in a message is caught
                // too; ten a's do the same for the huge key.
                Assert.DoesNotContain(Key[..20], e.Message, StringComparison.Ordinal);
                Assert.DoesNotContain("aaaaaaaaaa", e.Message, StringComparison.Ordinal);
            });
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
