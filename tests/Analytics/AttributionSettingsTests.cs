/*
 * Checks that the two attribution settings readers keep only well-formed tokens and keys from
 * their JSON files. Each damaged-file test builds the fixture, writes its text under the fixture's
 * content root and then reads the settings, while the last test reads the repository's own
 * content. Both readers hold static state, which Dispose clears after each test.
 */
using System;
using System.IO;
using Tests.Base;
using Xunit;
using Zenvire.Adjust;
using Zenvire.Tenjin;

namespace Tests.Analytics;

[Collection(ProcessWideCollection.Name)]
public sealed class AttributionSettingsTests : IDisposable
{
    private FrameworkFixture? f;

    /// <summary>
    /// Built on first use, so that a test can first assign f a fixture with another content root.
    /// </summary>
    private FrameworkFixture F => f ??= new FrameworkFixture();

    public void Dispose()
    {
        f?.Dispose();
        AdjustSettings.Reset();
        TenjinSettings.Override = null;
    }

    /// <summary>
    /// An app token needs 12 characters and an event token 6, without capitals, spaces or slashes.
    /// "abc123" is kept, while "abc12" and "ABC123" are dropped; one bad entry does not cost the
    /// others.
    /// </summary>
    [Theory]
    // file text; app token kept; tokens kept (of the two names asked)
    [InlineData(null, "", 0)]
    [InlineData("", "", 0)]
    [InlineData("not json", "", 0)]
    [InlineData("[1, 2]", "", 0)]
    [InlineData("{\"AppToken\": 5, \"EventTokens\": []}", "", 0)]
    [InlineData("{\"AppToken\": null, \"EventTokens\": null}", "", 0)]
    [InlineData("{\"AppToken\": \"abcdefabcdef\", \"EventTokens\": {\"tutorial_start\": \"abc12\", \"ad\": \"ABC123\"}}", "abcdefabcdef", 0)]
    [InlineData("{\"AppToken\": \"abcdefabcde\", \"EventTokens\": {\"tutorial_start\": \"abc123\", \"ad\": \"abc 12\"}}", "", 1)]
    [InlineData("{\"AppToken\": \"abcdefabcdeF\", \"EventTokens\": {\"tutorial_start\": \"abc123\", \"ad\": \"ab/123\", \"../x\": \"abc123\"}}", "", 1)]
    [InlineData("{\"AppToken\": \"abcdefabcdef\", \"EventTokens\": {\"tutorial_start\": \"abc123\", \"ad\": \"xyz789\"}}", "abcdefabcdef", 2)]
    public void ADamagedTokenFileLeavesOnlyWellFormedTokens(string? text, string appToken, int tokens)
    {
        // Builds the fixture even when the row writes no file, so the missing-file case runs
        // against its content root too.
        _ = F;
        if (text is not null) Write(AdjustSettings.Address, text);
        Assert.Equal(appToken, AdjustSettings.AppToken);
        var kept = 0;
        foreach (var key in new[] { AdjustSettings.AdjustEventKey.tutorial_start, AdjustSettings.AdjustEventKey.ad })
            if (AdjustSettings.AdjustEvents.TryGetValue(key, out var token))
            {
                Assert.True(AdjustSettings.IsToken(token, AdjustSettings.EventTokenLength));
                kept++;
            }
        Assert.Equal(tokens, kept);
        // The total must match as well, which shows that an unknown name such as "../x" added no
        // entry.
        Assert.Equal(tokens, AdjustSettings.AdjustEvents.Count);
    }

    /// <summary>
    /// A missing file, broken JSON, a number, a key one character short and a lower-case key all
    /// count as no key.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("{", false)]
    [InlineData("{\"ApiKey\": 12}", false)]
    [InlineData("{\"ApiKey\": \"8CBDML9ILAIQ7RZ3GAC1LUZQY51A6Z3\"}", false)]
    [InlineData("{\"ApiKey\": \"8cinbn4zfwrz2ok3eki8iorcf55k0j14\"}", false)]
    [InlineData("{\"ApiKey\": \"8CRPCX8SZUJY8AC7JPG2KEDTM57R6X70\"}", true)]
    public void ADamagedApiKeyFileGivesNoKey(string? text, bool usable)
    {
        _ = F;
        if (text is not null) Write(TenjinSettings.Address, text);
        Assert.Equal(usable, TenjinSettings.Load().HasApiKey());
    }

    [Fact]
    public void TheShippedFilesHoldATokenForEveryEventNameAndAKey()
    {
        // Must be assigned before F is read, or F would build the default fixture.
        f = new FrameworkFixture(contentRoot: RepoContent.Root);
        Assert.Equal(Enum.GetValues<AdjustSettings.AdjustEventKey>().Length, AdjustSettings.AdjustEvents.Count);
        Assert.Equal(AdjustSettings.AppTokenLength, AdjustSettings.AppToken.Length);
        Assert.True(TenjinSettings.Load().HasApiKey());
    }

    private void Write(string address, string text)
    {
        var path = Path.Combine(F.Engine.Host.ContentRoot, address + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
