/*
 * Feeds the support settings reader missing, broken and partly broken files, and checks what
 * survives and what is logged. Each row's text becomes the only settings file of a temporary
 * content folder; the getters are then compared with the expected parts, and finally a mail is
 * sent to show that composing still works. A separate test covers the choice of a category label
 * without any file.
 */
using System.Linq;
using Engine;
using Tests.Base;
using Xunit;
using Zenvire.Localize;
using Zenvire.Support;

namespace Tests.Support;

/// <summary>The support settings file as a maintainer may leave it: damaged parts read as none, good parts are kept.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SupportSettingsTests
{
    /// <summary>
    /// Rows insert this and the body below through the GOOD and BODY markers, to prove that sound
    /// entries survive among damaged ones.
    /// </summary>
    private const string GoodMessage = """{ "categoryType": "Bug", "categoryNames": [ { "name": "Bug Report", "languageType": "ENGLISH" } ] }""";
    private const string GoodBody = """{ "value": "Tell us", "languageType": "ENGLISH" }""";

    /// <summary>
    /// Unparsable text, or a root that is not an object, loses the whole file with a warning. A
    /// wrongly typed top-level part just reads as none, without one. In the mixed list, nine
    /// messages shrink to three: the number 2 and the named "Other" stay without a label, followed
    /// by the good one, while the number 99 and the string "7" are dropped. A message whose labels
    /// are unusable is kept; its label reads as none.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string[], string[]> Files => new()
    {
        // json (null: no file), product name, recipient, warning, category names in English, templates
        { null!, null, null, "No support settings", [], [] },
        { "", null, null, "could not be read", [], [] },
        { "not json", null, null, "could not be read", [], [] },
        { "null", null, null, "could not be read", [], [] },
        { "[1, 2]", null, null, "could not be read", [], [] },
        { "{ \"To\": \"a@x.example\"", null, null, "could not be read", [], [] },
        { "{}", null, null, null, [], [] },
        { """{ "ProductName": 5, "To": ["a@x.example"], "SupportMessages": {}, "Bodies": "x" }""", null, null, null, [], [] },
        { """{ "ProductName": "P", "To": "a@x.example", "To": "b@y.example" }""", null, null, "damaged", [], [] },
        {
            // comments and a trailing comma are allowed; surrounding white space of the address is dropped
            """
            // the shipped form
            { "ProductName": "P", "To": "  a@x.example \n", "SupportMessages": [ GOOD ], "Bodies": [ BODY ], }
            """.Replace("GOOD", GoodMessage).Replace("BODY", GoodBody),
            "P", "a@x.example", null, ["Bug Report"], ["Tell us"]
        },
        {
            """
            { "SupportMessages": [ null, 3, "Bug", { "categoryType": "Nope" }, { "categoryType": 99 }, { "categoryType": "7" },
                { "categoryType": 2 }, { "categoryType": "Other", "categoryNames": "Other" }, GOOD ],
              "Bodies": [ { "value": 1, "languageType": "ENGLISH" }, { "value": "x", "languageType": "KLINGON" }, { "value": "y" }, BODY ] }
            """.Replace("GOOD", GoodMessage).Replace("BODY", GoodBody),
            null, null, "entry", ["", "", "Bug Report"], ["Tell us"]
        },
        {
            """
            { "SupportMessages": [ { "categoryType": "Request", "categoryNames": [ null, { "name": 1, "languageType": "ENGLISH" },
                { "name": "x", "languageType": 42 }, { "name": "Request" }, { "name": "要望", "languageType": "JAPANESE" } ] } ] }
            """,
            null, null, "entry", [""], []
        },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void DamagedSettingsReadAsNoneAndTheGoodPartsAreKept(string? json, string? product, string? to, string? warning, string[] names, string[] templates)
    {
        // Without shippedContent: false, the row with null would load the shipped settings and not
        // test a missing file.
        using var f = new SupportFixture(json, shippedContent: false);

        Assert.Equal(product, SupportSettings.GetProductName());
        Assert.Equal(to, SupportSettings.GetTo());
        var messages = SupportFixture.Support.GetSupporMessages();
        // A message without an English label counts as an empty string, which keeps it visible in
        // the comparison.
        Assert.Equal(names, messages.Select(m => m.GetCategoryName(LanguageType.ENGLISH)?.Name ?? ""));
        Assert.Equal(templates, (SupportSettings.GetBodies() ?? []).Select(b => b.Value));
        // Checked before the mail is sent, so it covers what reading the settings logged. A row
        // without a warning text demands that no warning was logged at all.
        if (warning is null) Assert.DoesNotContain(f.Log.Entries, e => e.Type == LogType.Warning);
        else Assert.Contains(f.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains(warning, System.StringComparison.Ordinal));

        // Whatever the file holds, a mail can still be composed and opened.
        var message = messages.FirstOrDefault() ?? new SupportMessage(CategoryType.Other, null, null);
        // Files that yield no message get one built by hand, with neither names nor a footer, so
        // the sending path runs for every row.
        SupportFixture.Support.SendMailByExternalApp(message);
        var (sentTo, subject, body) = SupportFixture.Decode(Assert.Single(f.Opened));
        Assert.Equal(to ?? "", sentTo);
        // Null parts turn into empty text: for "{}" the subject is "[ And] " and the body starts
        // directly with the two line breaks before the footer.
        Assert.Equal($"[{product} And] {names.FirstOrDefault()}", subject);
        Assert.Equal(templates.FirstOrDefault() + "\n\n" + SupportFixture.FooterText("en", "US") + "\n", body);
    }

    [Theory]
    [InlineData(LanguageType.JAPANESE, "要望")]
    [InlineData(LanguageType.KOREAN, "Request")]
    [InlineData(LanguageType.ENGLISH, "Request")]
    public void ALabelFallsBackToTheFirstEnglishOneAndIsNoneWithout(LanguageType asked, string expected)
    {
        // Two English labels are given so that the fallback has to pick the first, "Request", and
        // not "Ask".
        var names = new[] { new CategoryName("要望", LanguageType.JAPANESE), new CategoryName("Request", LanguageType.ENGLISH), new CategoryName("Ask", LanguageType.ENGLISH) };
        Assert.Equal(expected, new SupportMessage(CategoryType.Request, names, null).GetCategoryName(asked)!.Name);
        // Take(1) leaves only the Japanese label. The Japanese row asks for Korean here, since
        // Japanese would still find its match; with neither the asked language nor English
        // present, the answer is null.
        Assert.Null(new SupportMessage(CategoryType.Request, names.Take(1), null).GetCategoryName(asked == LanguageType.JAPANESE ? LanguageType.KOREAN : asked));
    }
}
