/*
 * Checks how a remote config value held as text becomes an int, bool or string, depending on where
 * the text came from. The main theory puts one text in one source, asks the service for the key in
 * one type, and reduces the outcome to a string: the answer or the name of the exception. An
 * unreadable local override falls back to the key's default with a warning, while unreadable
 * fetched text throws an exception naming key and text. The two smaller tests override every
 * default key at once and read defaults in a type they cannot take.
 */
using System;
using System.Globalization;
using System.Linq;
using Engine;
using Xunit;
using Zenvire.RemoteConfig;
using CoreKeys = Zenvire.RemoteConfig.RemoteConfigSettings.ZVCore.Keys;
using GameKeys = Zenvire.RemoteConfig.RemoteConfigSettings.App.Keys;

namespace Tests.RemoteConfig;

/// <summary>Malformed values of typed keys, from each place a value comes from.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class RemoteValueParseTests
{
    /// <summary>
    /// Marks rows where the fallback must also be logged. The row for an empty local int expects a
    /// plain "30" instead, so it pins the answer but says nothing about a warning.
    /// </summary>
    private const string Default = "default";

    // Where: "local" an override, "ga" the game-analytics configs, "firebase" the fetched app-analytics values.
    // Expected: the answer, "default" for the key's default with a warning, or the failure's type.
    [Theory]
    [InlineData("local", "int", " 45 ", "45")]
    [InlineData("local", "int", "+7", "7")]
    [InlineData("local", "int", "-2147483648", "-2147483648")]
    [InlineData("local", "int", "", "30")]
    [InlineData("local", "int", "TRUE", Default)]
    [InlineData("local", "int", "yes", Default)]
    [InlineData("local", "int", "2147483648", Default)]
    [InlineData("local", "int", "NaN", Default)]
    [InlineData("local", "int", "4.5", Default)]
    [InlineData("local", "int", "[1,2", Default)]
    [InlineData("local", "bool", "TRUE", "True")]
    [InlineData("local", "bool", " false ", "False")]
    [InlineData("local", "bool", "", "False")]
    [InlineData("local", "bool", "yes", Default)]
    [InlineData("local", "bool", "1", Default)]
    [InlineData("local", "string", "[1,2", "[1,2")]
    [InlineData("local", "string", "", "")]
    [InlineData("ga", "int", " 45 ", "45")]
    [InlineData("ga", "int", "TRUE", nameof(FormatException))]
    [InlineData("ga", "int", "yes", nameof(FormatException))]
    [InlineData("ga", "int", "2147483648", nameof(OverflowException))]
    [InlineData("ga", "int", "", nameof(FormatException))]
    [InlineData("ga", "int", "NaN", nameof(FormatException))]
    [InlineData("ga", "bool", "TRUE", "True")]
    [InlineData("ga", "bool", "yes", nameof(FormatException))]
    [InlineData("ga", "string", "[1,2", "[1,2")]
    [InlineData("firebase", "int", " 45 ", "45")]
    [InlineData("firebase", "int", "2147483648", nameof(OverflowException))]
    [InlineData("firebase", "int", "4294967297", nameof(OverflowException))]
    [InlineData("firebase", "int", "-2147483649", nameof(OverflowException))]
    [InlineData("firebase", "int", "99999999999999999999", nameof(OverflowException))]
    [InlineData("firebase", "int", "NaN", nameof(FormatException))]
    [InlineData("firebase", "int", "", nameof(FormatException))]
    [InlineData("firebase", "string", "[1,2", "[1,2")]
    public void AValueIsReadByTheRuleOfItsTypeOrGivesTheDefaultOrAClearFailure(string where, string type, string text, string expected)
    {
        using var f = new RemoteConfigFixture();
        // Keys whose default is not the value under test: int 30 (game analytics), 0 (app analytics); bool false. No
        // app-analytics key is a boolean; its boolean view is tested with the back end.
        var key = (where, type) switch
        {
            ("firebase", "int") => CoreKeys.FBAbTestId,
            ("firebase", _) => GameKeys.StageOrder,
            ("ga", "string") => CoreKeys.AdInterval,
            (_, "int") => CoreKeys.AdInterval,
            (_, "bool") => CoreKeys.GARemoteFlag,
            _ => GameKeys.StageOrder,
        };
        // The text is put in its source before the service is fetched and read. Only one source is
        // filled per row, so the answer cannot come from a value in another one.
        switch (where)
        {
            case "local": RemoteConfigFixture.StoreOverride(key, text); break;
            case "ga": f.ReadyGameAnalytics((key, text)); break;
            default: f.FetchFirebase((key, text)); break;
        }
        var service = RemoteConfigFixture.Service;
        // The look-up is wrapped in a delegate so that a failure surfaces inside the try below and
        // not while the reader is chosen. Bool answers have the form "True" or "False", which is
        // why the row for " false " expects "False".
        Func<string> read = type switch
        {
            "int" => () => service.GetInt(key).ToString(CultureInfo.InvariantCulture),
            "bool" => () => service.GetBool(key).ToString(),
            _ => () => service.GetString(key),
        };

        string answer;
        // Only these two exception types count as a clear failure; another type escapes and fails
        // the test. Out-of-range numbers must not wrap: 4294967297 is 2^32 + 1, which cut to 32
        // bits would read as 1, yet its row expects an OverflowException.
        try { answer = read(); }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Assert.Contains(key, e.Message, StringComparison.Ordinal);
            // The text must appear in quotes exactly as it was given, so even an empty value shows
            // up in the message, as a pair of quotes.
            Assert.Contains("\"" + text + "\"", e.Message, StringComparison.Ordinal);
            answer = e.GetType().Name;
        }

        if (expected == Default)
        {
            // Int rows that expect the default read AdInterval, whose default is 30, and bool rows
            // read GARemoteFlag, whose default is false. A new row on a key with another default
            // would need this line changed.
            Assert.Equal(type == "int" ? "30" : "False", answer);
            // One warning line must hold both the key and the quoted text; two separate lines with
            // one each would not pass.
            Assert.Contains(f.Lines(LogType.Warning), l => l.Contains(key, StringComparison.Ordinal) && l.Contains("\"" + text + "\"", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(expected, answer);
        }
    }

    [Fact]
    public void AnOverrideOfAnyTextForEveryKeyLeavesEveryTypedLookUpAnsweringOnTheNextLaunch()
    {
        using var f = new RemoteConfigFixture();
        // Both default tables are walked, so a key added to either one gets an unreadable override
        // here without a change to the test.
        foreach (var key in RemoteConfigSettings.ZVCore.DefaultParameters.Keys.Concat(RemoteConfigSettings.App.DefaultParameters.Keys))
            RemoteConfigFixture.StoreOverride(key, "not a value");
        // Fetched only after the overrides are stored, which stands for the launch that first
        // meets them.
        var service = RemoteConfigFixture.Service;

        // "not a value" is neither an int nor a bool, so the typed look-ups answer with each key's
        // own default. The expected values differ (30, 2, true, false), which shows that the
        // fallback is taken per key and is not just the type's zero value.
        Assert.Equal(30, service.GetInt(CoreKeys.AdInterval));
        Assert.Equal(2, service.GetInt(GameKeys.OrderType));
        Assert.True(service.GetBool(CoreKeys.BlockOffline));
        Assert.False(service.GetBool(GameKeys.ShowAvtFlg));
        // A string look-up has nothing to parse, so the override itself is the answer.
        Assert.Equal("not a value", service.GetString(CoreKeys.MinVersionAnd));
    }

    [Theory]
    [InlineData(GameKeys.TestString, "int")]
    [InlineData(GameKeys.StageOrder, "int")]
    [InlineData(CoreKeys.AdInterval, "bool")]
    public void AKeyReadInATypeItsDefaultCannotTakeFailsClearly(string key, string type)
    {
        // No value is stored or fetched here, so the text being parsed is the default itself.
        // There is nothing left to fall back to, and the look-up has to throw; AdInterval's
        // default of 30, for example, is not a bool.
        using var f = new RemoteConfigFixture();
        var service = RemoteConfigFixture.Service;
        // The cast to object gives both branches of the conditional a common type, as int and bool
        // have none.
        var e = Assert.Throws<FormatException>(() => _ = type == "int" ? service.GetInt(key) : (object)service.GetBool(key));
        Assert.Contains(key, e.Message, StringComparison.Ordinal);
    }
}
