/*
 * Checks crash reports on their way back from text: parsing a stored line, writing and rereading a
 * whole report, and showing reports on the debug page. The parsing tests go straight to
 * CrashReport, while the page tests mostly compare the text that CrashReportsDebugPage.Describe
 * builds from raw lines. One of them also feeds that text to the engine's rich-text parser, since
 * what counts there is what the reader sees. The last test places a file in the data folder and
 * reads it through the host, as reports left by an earlier run would be.
 */
using System;
using System.IO;
using System.Linq;
using Engine;
using Platform.CrashReports;
using Tests.Engine;
using Xunit;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Tests.CrashReports;

/// <summary>
/// The fixture behind the last test replaces static SDK and settings values, and xUnit does not run
/// tests of one collection in parallel with each other.
/// </summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class CrashReportReadBackTests
{
    /// <summary>
    /// A ready-made JSON member that the rows paste in. Its first 12 characters are "time":"2026,
    /// which gives the cut-off row a line that ends inside a string.
    /// </summary>
    private const string Time = "\"time\":\"2026-03-01T10:20:30.0000000Z\"";

    /// <summary>
    /// Each row holds a reason, a line and the expected summary in the form
    /// type|message|tags|time|frames, or null when the line must be refused. A missing or
    /// unreadable type or time refuses the line, while a wrong kind elsewhere just empties or skips
    /// that field. In the surrogate row the lone half survives as its escape text in values, but
    /// the tag whose key is such a half is missing from the result.
    /// </summary>
    public static TheoryData<string, string, string?> Lines => new()
    {
        { "empty", "", null },
        { "blank", "   ", null },
        { "not JSON", "Unhandled exception!", null },
        { "cut off", "{\"type\":\"X\"," + Time[..12], null },
        { "an array", "[{\"type\":\"X\"," + Time + "}]", null },
        { "a number", "42", null },
        { "null", "null", null },
        { "a text", "\"X\"", null },
        { "no type", "{" + Time + "}", null },
        { "a type that is not text", "{\"type\":5," + Time + "}", null },
        { "no time", "{\"type\":\"X\"}", null },
        { "a time that is not one", "{\"type\":\"X\",\"time\":\"yesterday\"}", null },
        { "nested past the reader's depth", "{\"type\":\"X\"," + Time + ",\"tags\":" + new string('[', 200) + new string(']', 200) + "}", null },
        { "half a surrogate pair is kept as written", "{\"type\":\"X\"," + Time + ",\"message\":\"a\\ud800\",\"tags\":{\"\\udc00\":\"v\",\"k\":\"\\ud800\"}}", "X|a\\ud800|k=\\ud800|2026-03-01T10:20:30|" },
        { "the least a report needs", "{\"type\":\"X\"," + Time + "}", "X|||2026-03-01T10:20:30|" },
        { "a time with an offset is read as UTC", "{\"type\":\"X\",\"time\":\"2026-03-01T19:20:30+09:00\"}", "X|||2026-03-01T10:20:30|" },
        { "fields of the wrong kind are left empty", "{\"type\":\"X\"," + Time + ",\"message\":12,\"tags\":[1],\"stack\":{}}", "X|||2026-03-01T10:20:30|" },
        { "tags and frames of the wrong kind are skipped", "{\"type\":\"X\"," + Time +
            ",\"message\":\"m\",\"tags\":{\"a\":\"b\",\"n\":1,\"o\":{}},\"stack\":[1,\"F\",{\"function\":\"F\",\"inApp\":\"yes\"},{\"function\":\"G\",\"inApp\":true},{\"inApp\":true}]}",
            "X|m|a=b|2026-03-01T10:20:30|F:False,G:True" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void DamagedLinesAreRefusedAndFieldsOfTheWrongKindLeftEmpty(string why, string line, string? expected)
    {
        var parsed = CrashReport.TryParse(line, out var report);
        Assert.True(parsed == (expected is not null), why);
        // A refused row has no report to summarise; the assertion above has already checked that
        // null was expected.
        if (report is null) return;
        // The "s" format prints no zone, so a time that is not UTC gets a suffix that breaks the
        // comparison. For example, 19:20:30+09:00 must come out as 10:20:30 with nothing after it.
        var text = string.Join("|", report.Type, report.Message, string.Join(",", report.Tags.Select(t => t.Key + "=" + t.Value)),
            report.Time.ToString("s", System.Globalization.CultureInfo.InvariantCulture) + (report.Time.Kind == DateTimeKind.Utc ? "" : " not UTC"),
            string.Join(",", report.Stack.Select(s => s.Function + ":" + s.InApp)));
        Assert.Equal(expected, text);
    }

    [Fact]
    public void AWrittenReportReadsBackWhole()
    {
        // The quote, angle brackets and line break in these values, like the break and the check
        // mark in the message, come back intact only if writing and reading agree on escaping.
        var tags = new System.Collections.Generic.SortedDictionary<string, string>(StringComparer.Ordinal) { ["app.identifier"] = "com.zenvire.app", ["quote"] = "\"<b>\n" };
        var written = new CrashReport("id1", new DateTime(2026, 3, 1, 10, 20, 30, DateTimeKind.Utc), "Ns.Failure", "line one\nline \"two\" ✓", "LogException",
            "production", true, tags, [new CrashReportFrame("Ns.Type.Method (File.cs:12)", true), new CrashReportFrame("System.Threading.Tasks.Task.Run", false)]);
        Assert.True(CrashReport.TryParse(written.ToJson(), out var read));
        // Taking over the read collections leaves this equality to the remaining fields. The
        // contents of both collections are compared separately below, so a difference there is
        // still caught.
        Assert.Equal(written with { Tags = read!.Tags, Stack = read.Stack }, read);
        Assert.Equal(written.Tags, read.Tags);
        Assert.Equal(written.Stack, read.Stack);
        // The log is read line by line, so a raw line break from the message would split one
        // report into two damaged lines.
        Assert.DoesNotContain('\n', written.ToJson());
    }

    [Fact]
    public void ThePageListsTheReportsInOrderAndCountsTheLinesThatAreNot()
    {
        var one = "{\"type\":\"A.Failure\"," + Time + ",\"message\":\"first\",\"mechanism\":\"LogException\",\"environment\":\"production\",\"tags\":{\"app.identifier\":\"com.zenvire.app\"}," +
            "\"stack\":[{\"function\":\"System.Threading.Tasks.Task.Run\",\"inApp\":false},{\"function\":\"Game.Stage.Start\",\"inApp\":true}]}";
        var two = "{\"type\":\"B.Failure\",\"time\":\"2026-03-02T00:00:00Z\",\"message\":\"second\"}";
        // The frame marked as not in the application is left out, and a report without mechanism,
        // environment and tags still gets its detail line, with just the comma. The damaged line
        // between the two reports is counted at the end and does not disturb their order.
        Assert.Equal(
            "<b>2026-03-01 10:20:30 UTC</b> A.Failure: first\n  LogException, production, app.identifier=com.zenvire.app\n  at Game.Stage.Start\n" +
            "<b>2026-03-02 00:00:00 UTC</b> B.Failure: second\n  , \n" +
            "1 damaged line skipped.",
            CrashReportsDebugPage.Describe([one, "{\"type\":", two]).ReplaceLineEndings("\n"));
        Assert.Equal("No crash reports yet.", CrashReportsDebugPage.Describe([]));
        Assert.Equal("2 damaged lines skipped.", CrashReportsDebugPage.Describe(["x", "y"]));
    }

    // A report's texts are whatever the failing code put in them: on the page, which reads rich text, they show as written.
    [Theory]
    [InlineData("message", "<color=red>red</color> and <size=90>big</size>")]
    [InlineData("message", "</b><b>bold</b>")]
    [InlineData("type", "<i>Ns.Failure</i>")]
    [InlineData("mechanism", "<b>LogException</b>")]
    [InlineData("function", "Game.<Start>b__0_0 <b>x</b>")]
    public void ThePageShowsTagsInAReportAsWritten(string field, string text)
    {
        var values = new System.Collections.Generic.Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["type"] = "A.Failure",
            ["message"] = "first",
            ["mechanism"] = "LogException",
            ["function"] = "Game.Stage.Start",
        };
        // One field per row takes the tagged text and the others keep plain values, so a failure
        // points at the field that was not escaped.
        values[field] = text;
        string Json(string s) => System.Text.Json.JsonSerializer.Serialize(s);
        var line = "{\"type\":" + Json(values["type"]) + "," + Time + ",\"message\":" + Json(values["message"]) + ",\"mechanism\":" + Json(values["mechanism"]) +
            ",\"environment\":\"production\",\"tags\":{},\"stack\":[{\"function\":" + Json(values["function"]) + ",\"inApp\":true}]}";

        var page = CrashReportsDebugPage.Describe([line]);
        var shown = new System.Collections.Generic.List<global::Engine.UI.StyledChar>();
        new global::Engine.UI.RichTextParser().Parse(page, richText: true, shown);
        // U+2060 is the invisible word joiner. It is dropped because it would sit between the
        // characters of the text being searched for.
        var visible = shown.Where(c => c.Codepoint != 0x2060).ToList();
        var literal = string.Concat(visible.Select(c => char.ConvertFromUtf32(c.Codepoint)));

        Assert.Contains(text, literal, StringComparison.Ordinal);
        // Positions in the string serve below as indexes into the list of characters. That holds
        // as long as each character takes one UTF-16 unit; one above U+FFFF would take two and
        // shift what follows it.
        var at = literal.IndexOf(text, StringComparison.Ordinal);
        var own = literal.IndexOf("2026", StringComparison.Ordinal);
        // Shows that the parser does apply tags on this page; without it, the check below would
        // also pass if styling were ignored altogether.
        Assert.True(visible[own].Bold, "the page's own bold time");
        Assert.All(visible.Skip(at).Take(text.Length), c => Assert.False(c.Bold || c.Italic || c.HasColor || c.Size > 0, $"'{char.ConvertFromUtf32(c.Codepoint)}' is styled"));
    }

    [Fact]
    public void ThePageReadsTheReportsOfEarlierRunsFromTheDataFolder()
    {
        using var f = new CrashReportsFixture(debugBuild: true);
        var folder = Path.Combine(f.Engine.DataDirectory, CrashReportLog.Folder);
        Directory.CreateDirectory(folder);
        // The reader is given the log's folder and extension, so this file must lie in that folder
        // and carry a matching ending to be found.
        File.WriteAllText(Path.Combine(folder, "crash-reports-20260301-000000-000.jsonl"), "{\"type\":\"Old.Failure\"," + Time + "}\n");
        CrashReportsDebugPage.Add();
        var menus = ServiceLocator.Get<DebugMenuService>()!;
        Assert.Contains(CrashReportsDebugPage.Name, menus.GetDebugMenuNames(0));

        var lines = FramePump.Run(f.Engine, f.Engine.Host.ReadAppendOnlyLinesAsync(CrashReportLog.Folder, CrashReportLog.Extension, CrashReportsDebugPage.Shown));
        Assert.Contains("Old.Failure", CrashReportsDebugPage.Describe(lines), StringComparison.Ordinal);
        // For the display itself the test asks just that it finishes without failing; the content
        // was checked through Describe above.
        var shown = CrashReportsDebugPage.ShowAsync();
        FramePump.Run(f.Engine, shown);
        Assert.True(shown.IsCompletedSuccessfully);
    }
}
