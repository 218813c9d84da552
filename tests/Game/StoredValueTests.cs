/*
 * Writes a value straight into Preferences, then creates the models or calls StoredValues, and
 * checks what they read. Good values come back as they are; a wrong kind, format or range reads as
 * the default and is reported as a GameDataException. The banked people and level tests read twice
 * and count the failures, so a bad value must be reported once, not at each read. The expected
 * exception is declared before the first read.
 */
using System.Collections.Generic;
using System.Numerics;
using App.Data;
using App.InGame.Models;
using Engine;
using Xunit;

namespace Tests.Game;

/// <summary>What an earlier run or a hand-edited preference file left under the game's keys.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class StoredValueTests
{
    /// <summary>
    /// Each row holds the stored text, the number read and part of the reported reason, null when
    /// the text is accepted. Leading zeros and a plus sign pass ("007" reads 7), while spaces,
    /// separators, exponents and digits outside ASCII do not. The row of nines is one digit over
    /// DecimalText.MaxLength, so only its length rules it out.
    /// </summary>
    public static IEnumerable<object?[]> CumulativeTexts() =>
    [
        ["0", "0", null],
        ["123456789012345678901234567890", "123456789012345678901234567890", null],
        ["007", "7", null],
        ["+12", "12", null],
        ["", "0", "not a decimal integer"],
        ["abc", "0", "not a decimal integer"],
        [" 12", "0", "not a decimal integer"],
        ["12 ", "0", "not a decimal integer"],
        ["1e5", "0", "not a decimal integer"],
        ["12.5", "0", "not a decimal integer"],
        ["1,000", "0", "not a decimal integer"],
        ["-", "0", "not a decimal integer"],
        ["\uFF11\uFF12", "0", "not a decimal integer"],
        ["\u0661\u0662", "0", "not a decimal integer"],
        [new string('9', DecimalText.MaxLength + 1), "0", "not a decimal integer"],
        ["-5", "0", "is negative"],
    ];

    [Theory]
    [MemberData(nameof(CumulativeTexts))]
    public void StoredBankedPeopleThatDoNotParseReadAsZero(string stored, string expected, string? reason)
    {
        using var f = new GameFixture();
        Preferences.SetString(PreferenceId.CURRENT_CUMULATIVE_PEOPLE, stored);
        if (reason is not null) f.Log.Expect<GameDataException>(reason);

        using var model = new CumulativePeopleModel();
        // The second model reads the same text again; the failure count below stays at one for
        // both.
        using var again = new CumulativePeopleModel();

        Assert.Equal(BigInteger.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), model.CumulativePeople.CurrentValue);
        Assert.Equal(model.CumulativePeople.CurrentValue, model.BeforeCumulativePeople);
        Assert.Equal(reason is null ? 0 : 1, f.Failures().Length);
        // The damaged text stays until a real count replaces it.
        Assert.Equal(stored, Preferences.GetString(PreferenceId.CURRENT_CUMULATIVE_PEOPLE));
    }

    [Fact]
    public void BankedPeopleStoredAsANumberReadAsZero()
    {
        using var f = new GameFixture();
        // Even a whole number is refused under this key: the count has to be stored as text, so 12
        // reads as zero.
        Preferences.SetInt(PreferenceId.CURRENT_CUMULATIVE_PEOPLE, 12);
        f.Log.Expect<GameDataException>("is not a text");
        using var model = new CumulativePeopleModel();
        Assert.Equal(BigInteger.Zero, model.CumulativePeople.CurrentValue);
    }

    // kind: "int" stores the number, "text" the number's text, "float" the number as a float.
    [Theory]
    [InlineData(PreferenceId.CURRENT_LEVEL, "int", 7, 7, null)]
    [InlineData(PreferenceId.CURRENT_LEVEL, "int", 1, 1, null)]
    [InlineData(PreferenceId.CURRENT_LEVEL, "int", 0, 1, "outside 1 to")]
    [InlineData(PreferenceId.CURRENT_LEVEL, "int", -4, 1, "outside 1 to")]
    [InlineData(PreferenceId.CURRENT_LEVEL, "text", 7, 1, "not an integer")]
    [InlineData(PreferenceId.CURRENT_LEVEL, "float", 7, 1, "not an integer")]
    [InlineData(PlayerModel.CompletedStageId, "int", -1, 0, "outside 0 to")]
    [InlineData(PlayerModel.CompletedStageId, "text", 9, 0, "not an integer")]
    public void StoredLevelsOfTheWrongKindOrRangeReadAsTheDefault(string key, string kind, int stored, int expected, string? reason)
    {
        // The default depends on the key. Levels start at 1, so 0 and -4 read as 1; the completed
        // count may be 0, so only -1 is out of range there and reads as 0. A 7 stored as text or
        // float is refused for its kind, although its value is in range.
        using var f = new GameFixture();
        switch (kind)
        {
            case "int": Preferences.SetInt(key, stored); break;
            case "text": Preferences.SetString(key, stored.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            default: Preferences.SetFloat(key, stored); break;
        }
        if (reason is not null) f.Log.Expect<GameDataException>(reason);

        // A new PlayerModel for each read keeps the second answer from coming out of the first
        // one's state.
        var read = key == PreferenceId.CURRENT_LEVEL ? StoredValues.GetCurrentLevel() : new PlayerModel().GetStageCompletedCount();
        var readAgain = key == PreferenceId.CURRENT_LEVEL ? StoredValues.GetCurrentLevel() : new PlayerModel().GetStageCompletedCount();

        Assert.Equal((expected, expected), (read, readAgain));
        Assert.Equal(reason is null ? 0 : 1, f.Failures().Length);
    }

    /// <summary>
    /// The flag is compared with exactly 1, so other non-zero values such as 2 and -1 do not count
    /// as complete.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void TheTutorialCountsAsCompleteOnlyAtOne(int stored, bool complete)
    {
        using var f = new GameFixture();
        Preferences.SetInt(PlayerModel.TutorialCompleted, stored);
        Assert.Equal(complete, new PlayerModel().HasTutorialComplete());
    }
}
