/*
 * Feeds lines straight to LocalizationService.ParseLines, without files or an engine, and checks
 * the table it returns. The tests cover single entries, the header line, repeated keys, spaces by
 * language and the list of problems. The first line given is taken as a header, so a test that
 * wants an entry read must put another line before it.
 */
using System.Collections.Generic;
using Xunit;
using Zenvire.Localize;

namespace Tests.Localize;

public sealed class LangFileParserTests
{
    /// <summary>
    /// The cast is needed because an array's own GetEnumerator returns the non-generic enumerator.
    /// </summary>
    private static Dictionary<string, string> Parse(LanguageType lang, params string[] lines) =>
        LocalizationService.ParseLines(((IEnumerable<string>)lines).GetEnumerator(), lang);

    /// <summary>
    /// A null third value means the key must be absent. Outer quotes are stripped, even doubled
    /// ones, and inner ones stay. Only a backslash followed by n is converted: C:\temp\x keeps its
    /// \t, and two backslashes with an n give one backslash and a line break.
    /// </summary>
    public static TheoryData<string, string, string?> Entries => new()
    {
        { "k=v", "k", "v" },
        { "k=\"v\"", "k", "v" },
        { "k=\"\"v\"\"", "k", "v" },
        { "k=a \"b\" c", "k", "a \"b\" c" },
        { "k=", "k", "" },
        { "=v", "", "v" },
        { " k=v", " k", "v" },
        { " k=v", "k", null },
        { "K=v", "k", null },
        { "k= v ", "k", " v " },
        { "k=a=b", "k", null },
        { "k", "k", null },
        { "// k=v", "// k", null },
        { "//k=v", "//k", null },
        { "k=two\\nlines", "k", "two\nlines" },
        { "k=C:\\temp\\x", "k", "C:\\temp\\x" },
        { "k=ends with \\", "k", "ends with \\" },
        { "k=\\\\n", "k", "\\\n" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void AnEntryLineGivesItsKeyAndValue(string line, string key, string? expected)
    {
        var table = Parse(LanguageType.ENGLISH, "header", line);
        if (expected is null) Assert.False(table.ContainsKey(key), $"'{key}' should be absent");
        else Assert.Equal(expected, table[key]);
    }

    /// <summary>
    /// The header a=1 yields nothing although it looks like an entry, b ends as 9 and not 2, and no
    /// lines at all give an empty table.
    /// </summary>
    [Fact]
    public void TheFirstLineIsNeverAnEntryAndTheLaterOfTwoLinesWins()
    {
        var table = Parse(LanguageType.ENGLISH, "a=1", "b=2", "", "// c=3", "b=9");
        Assert.Equal(new Dictionary<string, string> { ["b"] = "9" }, table);
        Assert.Empty(Parse(LanguageType.ENGLISH));
    }

    [Theory]
    [InlineData(LanguageType.JAPANESE, "a\u00A0b\u00A0c")]
    [InlineData(LanguageType.KOREAN, "a\u00A0b\u00A0c")]
    [InlineData(LanguageType.ZH_HANS, "a\u00A0b\u00A0c")]
    [InlineData(LanguageType.ZH_HANT, "a\u00A0b\u00A0c")]
    [InlineData(LanguageType.ENGLISH, "a b c")]
    [InlineData(LanguageType.FRENCH, "a b c")]
    public void SpacesBecomeNoBreakSpacesInCjkTexts(LanguageType lang, string expected) =>
        Assert.Equal(expected, Parse(lang, "header", "k=a b c")["k"]);

    [Fact]
    public void DamagedLinesAreDescribed()
    {
        var problems = new List<string>();
        LocalizationService.ParseLines(((IEnumerable<string>)
        [
            "a=1", "noequals", "x=y=z", "bad=\uFFFD", "bin=\0\u0001", "esc=a\\tb", "big=" + new string('x', LocalizationService.MaxLineLength), "ok=fine",
        ]).GetEnumerator(), LanguageType.ENGLISH, problems);
        Assert.Equal(
        [
            "line 1 is the header, so its entry is not read",
            "line 2 has no \"=\"",
            "line 3 has more than one \"=\"",
            "line 4 is not UTF-8 text",
            "line 5 is not UTF-8 text",
            "line 6 has a backslash escape other than \\n, kept as written",
            $"line 7 is longer than {LocalizationService.MaxLineLength} characters",
        ], problems);
    }
}
