/*
 * Checks how HouseAdsSettings.Load treats the JSON settings file under the content root. The field
 * cases start from one valid text, Good, and With swaps a fragment of it, so such a case differs
 * from a working file in a single place. Each test opens an EngineFixture, calls Reset, lets Write
 * put a file in place where it needs one, and then calls Load. A damaged file must give null and a
 * warning, while a usable one must give a record whose backend is an absolute URL.
 */
using System;
using System.IO;
using Engine;
using Tests.Base;
using Tests.Engine;
using Xunit;
using Zenvire.HouseAds;

namespace Tests.HouseAds;

/// <summary>The house-ads project settings file as a user may leave it: read, or refused with a warning, never thrown.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HouseAdsSettingsTests
{
    /// <summary>
    /// The fragments passed to With must occur here character for character, blanks included.
    /// Replace returns the text unchanged when nothing matches, and the case would then load a good
    /// file.
    /// </summary>
    private const string Good = """{ "ClipVideoAdsEnabled": true, "ClipVideoAdsBackendUrl": "HouseAds", "ClipVideoAdsSettingsFile": "settings/test.json", "ClipVideoAdsRefreshSec": 15 }""";

    /// <summary>
    /// Replaces each match, so a fragment has to occur just once in Good. With("15 }", "-1 }")
    /// makes the refresh value -1, and an empty replacement drops a field.
    /// </summary>
    private static string With(string field, string json) => Good.Replace(field, json, StringComparison.Ordinal);

    /// <summary>
    /// A row that removes a field takes one comma with it, so the text stays valid JSON and Load
    /// fails on the field, not on parsing. An empty object lacks all four fields, yet
    /// ClipVideoAdsEnabled is the one reported. Backslashes are doubled for C# and again for JSON,
    /// so the drive path reads C:\house-ads once parsed. 99999999999 lies above the largest 32-bit
    /// integer, 2147483647.
    /// </summary>
    public static TheoryData<string?, string> Damaged => new()
    {
        // the file's text (null: no file), the warning's reason
        { null, "there is no file" },
        { "", "cannot be read" },
        { "   ", "cannot be read" },
        { "not json", "cannot be read" },
        { "{ \"ClipVideoAdsEnabled\": true", "cannot be read" },
        { "[1, 2]", "cannot be read" },
        { "null", "cannot be read" },
        { "{}", "\"ClipVideoAdsEnabled\" is missing" },
        { With("\"ClipVideoAdsEnabled\": true", "\"ClipVideoAdsEnabled\": \"true\""), "\"ClipVideoAdsEnabled\" is missing or not true or false" },
        { With("\"ClipVideoAdsEnabled\": true", "\"ClipVideoAdsEnabled\": 1"), "\"ClipVideoAdsEnabled\" is missing or not true or false" },
        { With("\"ClipVideoAdsEnabled\": true,", ""), "\"ClipVideoAdsEnabled\" is missing" },
        { With("\"ClipVideoAdsBackendUrl\": \"HouseAds\",", ""), "\"ClipVideoAdsBackendUrl\" is missing" },
        { With("\"HouseAds\"", "42"), "\"ClipVideoAdsBackendUrl\" is missing" },
        { With("\"HouseAds\"", "null"), "\"ClipVideoAdsBackendUrl\" is missing" },
        { With("\"HouseAds\"", "\"\""), "\"ClipVideoAdsBackendUrl\" is missing" },
        { With("\"HouseAds\"", "\"ftp://cdn.example/house-ads\""), "not an https URL" },
        { With("\"HouseAds\"", "\"http://cdn.example/house-ads\""), "not an https URL" },
        { With("\"HouseAds\"", "\"javascript:alert(1)\""), "not an https URL" },
        { With("\"HouseAds\"", "\"https://cdn.example/house-ads?key=1\""), "not an https URL" },
        { With("\"HouseAds\"", "\"https:///house-ads\""), "not an https URL" },
        { With("\"HouseAds\"", "\"file:///etc\""), "not an https URL" },
        { With("\"HouseAds\"", "\"file://server/share/house-ads\""), "not an https URL" },
        { With("\"HouseAds\"", "\"../outside\""), "not an https URL" },
        { With("\"HouseAds\"", "\"HouseAds/../../outside\""), "not an https URL" },
        { With("\"HouseAds\"", "\"/etc\""), "not an https URL" },
        { With("\"HouseAds\"", "\"C:\\\\house-ads\""), "not an https URL" },
        { With("\"ClipVideoAdsSettingsFile\": \"settings/test.json\",", ""), "\"ClipVideoAdsSettingsFile\" is missing" },
        { With("\"settings/test.json\"", "[\"settings/test.json\"]"), "\"ClipVideoAdsSettingsFile\" is missing" },
        { With("\"settings/test.json\"", "\"../../../etc/passwd\""), "not a relative path of plain names" },
        { With("\"settings/test.json\"", "\"settings/../../x.json\""), "not a relative path of plain names" },
        { With("\"settings/test.json\"", "\"/etc/passwd\""), "not a relative path of plain names" },
        { With("\"settings/test.json\"", "\"settings\\\\..\\\\x.json\""), "not a relative path of plain names" },
        { With("\"settings/test.json\"", "\"settings//test.json\""), "not a relative path of plain names" },
        { With("\"settings/test.json\"", "\"?x=1\""), "not a relative path of plain names" },
        { With(", \"ClipVideoAdsRefreshSec\": 15", ""), "\"ClipVideoAdsRefreshSec\" is missing" },
        { With("15 }", "\"15\" }"), "\"ClipVideoAdsRefreshSec\" is missing" },
        { With("15 }", "1.5 }"), "\"ClipVideoAdsRefreshSec\" is missing" },
        { With("15 }", "-1 }"), "\"ClipVideoAdsRefreshSec\" is missing" },
        { With("15 }", "99999999999 }"), "\"ClipVideoAdsRefreshSec\" is missing" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedSettingsFileKeepsHouseAdsOffWithAWarning(string? text, string why)
    {
        using var f = new EngineFixture();
        HouseAdsSettings.Reset();
        // A null text leaves the file absent, which is the case of the first row.
        if (text is not null) Write(f, text);
        // The expectation has to be set before Load, because the warning is logged during that
        // call.
        f.Log.Expect(LogType.Warning, why);
        Assert.Null(HouseAdsSettings.Load());
    }

    /// <summary>
    /// {contentUrl} and {content} both stand for the file URL of the content root, known only at
    /// run time. A relative backend is resolved against that root, so HouseAds/ comes back as the
    /// root's URL followed by /HouseAds.
    /// </summary>
    [Theory]
    [InlineData("HouseAds", "{content}/HouseAds")]
    [InlineData("HouseAds/", "{content}/HouseAds")]
    [InlineData("{contentUrl}/HouseAds", "{content}/HouseAds")]
    [InlineData("https://cdn.example/house-ads/", "https://cdn.example/house-ads")]
    public void AUsableBackendIsReadWithoutItsTrailingSlash(string backend, string expected)
    {
        using var f = new EngineFixture();
        HouseAdsSettings.Reset();
        // The trailing slash is cut, or a root ending in one would give two slashes before
        // HouseAds.
        var contentUrl = new Uri(Path.GetFullPath(f.Host.ContentRoot)).AbsoluteUri.TrimEnd('/');
        Write(f, With("\"HouseAds\"", "\"" + backend.Replace("{contentUrl}", contentUrl, StringComparison.Ordinal) + "\""));
        var settings = HouseAdsSettings.Load();
        // One comparison checks the backend and also that the other three values come through as
        // Good has them.
        Assert.Equal(new HouseAdsSettingsRecord(true, expected.Replace("{content}", contentUrl, StringComparison.Ordinal), "settings/test.json", 15), settings);
    }

    [Fact]
    public void TheShippedSettingsKeepHouseAdsOffOverTheLocalBackend()
    {
        // The repository itself is the content root here, so Load reads the shipped file. Write
        // must not be called in this test, as it would overwrite that file.
        using var f = new EngineFixture(contentRoot: RepoContent.Root);
        HouseAdsSettings.Reset();
        var settings = HouseAdsSettings.Load()!;
        Assert.False(settings.ClipVideoAdsEnabled);
        Assert.Equal(new Uri(Path.Combine(RepoContent.Root, "HouseAds")).AbsoluteUri, settings.ClipVideoAdsBackendUrl);
        Assert.Equal(("settings/test.json", 15), (settings.ClipVideoAdsSettingsFile, settings.ClipVideoAdsRefreshSec));
    }

    /// <summary>
    /// Needs a live fixture for its content root, must run before Load, and overwrites an earlier
    /// settings file.
    /// </summary>
    private static void Write(EngineFixture f, string text)
    {
        var path = Path.Combine(f.Host.ContentRoot, "Settings", "HouseAdsSettings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The folder that Good names as its backend exists too, so a refusal cannot come from its
        // absence.
        Directory.CreateDirectory(Path.Combine(f.Host.ContentRoot, "HouseAds"));
        File.WriteAllText(path, text);
    }
}
