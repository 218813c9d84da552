/*
 * Exercises `PlanetModel`, which combines the route from master data, the border sizes from remote
 * settings and the progress kept in `Preferences`. Each test sets the remote values and stored
 * progress first, then builds the model and asks for planets and borders relative to the current
 * one, or tries to cross a border with a number of people. Crossing writes the new progress back
 * to the store, which `Stored` reads directly. Damaged remote or stored data must give usable
 * defaults and one logged failure.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Data;
using App.InGame.Data;
using App.InGame.Models;
using App.Services;
using Engine;
using Xunit;
using Zenvire.Base.Service;

namespace Tests.Game;

/// <summary>The journey across the planets over a three-border master: Moon, then Mars, then back to Earth.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class PlanetModelTests
{
    /// <summary>
    /// Entry n is the planet reached by crossing border n. Earth comes last, so the third crossing
    /// closes the circle.
    /// </summary>
    private static readonly PlanetType[] Route = [PlanetType.Moon, PlanetType.Mars, PlanetType.Earth];

    private static PlanetBorderMasterData Master() =>
        new() { planetBorderData = Route.Select(p => new PlanetBorderData { nextPlanet = p }).ToList() };

    /// <summary>
    /// Border type 0 selects the "PlanetBorder" list. The text is passed on unchecked, which lets
    /// tests hand in damaged lists.
    /// </summary>
    private static GameFixture Start(string borders = "[100,2000,30000]")
    {
        var f = new GameFixture();
        GameFixture.SetRemote("BorderType", "0");
        GameFixture.SetRemote("PlanetBorder", borders);
        return f;
    }

    /// <summary>
    /// The default of -1 is never a valid stored value here, so it tells "nothing written" apart
    /// from a stored 0.
    /// </summary>
    private static (int Planet, int Border, int IsNew) Stored() => (
        Preferences.GetInt(PreferenceId.CURRENT_PLANET, -1),
        Preferences.GetInt(PreferenceId.CURRENT_PLANET_BORDER_NUMBER, -1),
        Preferences.GetInt(PreferenceId.IS_NEW_PLANET, -1));

    [Fact]
    public void WithNothingStoredTheJourneyStartsOnEarthBeforeTheFirstBorder()
    {
        using var f = Start();
        using var model = new PlanetModel(Master());
        Assert.Equal(PlanetType.Earth, model.GetPlanet(0));
        Assert.Equal(new BigInteger(100), model.GetPlanetBorder(0));
        Assert.Equal(PlanetType.Moon, model.GetPlanet(1));
    }

    /// <summary>
    /// With border number b, the planet at a non-zero index i is route entry (b + i - 1) modulo 3,
    /// taken as non-negative. For b = 1 and i = -1 that is -1, which wraps to 2, Earth. The extreme
    /// indexes check that the sum doesn't break at the limits of `int`.
    /// </summary>
    [Theory]
    [InlineData(0, 1, PlanetType.Moon)]
    [InlineData(0, 2, PlanetType.Mars)]
    [InlineData(0, 3, PlanetType.Earth)]
    [InlineData(0, 4, PlanetType.Moon)]
    [InlineData(2, 2, PlanetType.Moon)]
    [InlineData(1, -1, PlanetType.Earth)]
    [InlineData(0, -1, PlanetType.Mars)]
    [InlineData(2, -1, PlanetType.Moon)]
    [InlineData(0, -2, PlanetType.Moon)]
    [InlineData(1, 7, PlanetType.Mars)]
    [InlineData(1, int.MaxValue, PlanetType.Mars)]
    [InlineData(1, int.MinValue, PlanetType.Mars)]
    public void PlanetsAheadAndBehindWrapAroundTheBorderList(int storedBorder, int index, PlanetType expected)
    {
        using var f = Start();
        Preferences.SetInt(PreferenceId.CURRENT_PLANET_BORDER_NUMBER, storedBorder);
        using var model = new PlanetModel(Master());
        Assert.Equal(expected, model.GetPlanet(index));
    }

    /// <summary>
    /// Borders wrap as (b + i) modulo 3, without the planets' shift by one: b = 1 and i = -4 give
    /// -3, which wraps to 0, the border of 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(0, 1, 2000)]
    [InlineData(0, 3, 100)]
    [InlineData(0, -1, 30000)]
    [InlineData(2, 1, 100)]
    [InlineData(1, -4, 100)]
    [InlineData(2, int.MinValue, 100)]
    public void BordersAheadAndBehindWrapAroundTheBorderList(int storedBorder, int index, int expected)
    {
        using var f = Start();
        Preferences.SetInt(PreferenceId.CURRENT_PLANET_BORDER_NUMBER, storedBorder);
        using var model = new PlanetModel(Master());
        Assert.Equal(new BigInteger(expected), model.GetPlanetBorder(index));
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(101, true)]
    [InlineData(-100, false)]
    public void TheBorderIsReachedAtExactlyItsSize(int people, bool reached)
    {
        using var f = Start();
        using var model = new PlanetModel(Master());
        Assert.Equal(reached, model.CheckPlanetBorder(people));
        Assert.Equal(reached, model.TryUpdatePlanet(people));
        // A crossing writes planet, border number and new-planet flag together; a failed attempt
        // must leave all three unwritten.
        Assert.Equal(reached ? (1, 1, 1) : (-1, -1, -1), Stored());
    }

    [Fact]
    public void CrossingEveryBorderGoesRoundTheRouteAndStartsTheBordersAgain()
    {
        using var f = Start();
        using var model = new PlanetModel(Master());
        var seen = new List<(PlanetType, BigInteger)>();
        for (var i = 0; i < 4; i++)
        {
            // Cleared in each round, so the check after the crossing proves that this crossing set
            // the flag and not an earlier one.
            Preferences.SetInt(PreferenceId.IS_NEW_PLANET, 0);
            Assert.True(model.TryUpdatePlanet(model.GetPlanetBorder(0)));
            Assert.Equal(1, Preferences.GetInt(PreferenceId.IS_NEW_PLANET));
            seen.Add((model.GetPlanet(0), model.GetPlanetBorder(0)));
        }
        Assert.Equal([(PlanetType.Moon, 2000), (PlanetType.Mars, 30000), (PlanetType.Earth, 100), (PlanetType.Moon, 2000)], seen);
        // Four crossings over three borders leave number 4 modulo 3 = 1.
        Assert.Equal(1, Preferences.GetInt(PreferenceId.CURRENT_PLANET_BORDER_NUMBER));
        // Kept in the store, so another instance agrees and a relaunch goes on from there.
        using var other = new PlanetModel(Master());
        Assert.Equal(PlanetType.Moon, other.GetPlanet(0));
        Assert.Equal(1, f.Remote.Relaunched().GetInt(PreferenceId.CURRENT_PLANET_BORDER_NUMBER, -1));
    }

    [Fact]
    public void TheNextPlanetButtonMovesOnWhileTheModelLives()
    {
        using var f = Start();
        var model = new PlanetModel(Master());
        ServiceLocator.Get<DebugService>()!.NextPlanet();
        Assert.Equal((1, 1, 1), Stored());
        model.Dispose();
        // Had the disposed model still been listening, this press would have moved the stored
        // progress on to Mars and border 2.
        ServiceLocator.Get<DebugService>()!.NextPlanet();
        Assert.Equal((1, 1, 1), Stored());
    }

    /// <summary>
    /// Types 1 to 3 pick the list with that number in its key; 0 and unknown types such as 9 or -1
    /// use the plain "PlanetBorder".
    /// </summary>
    [Theory]
    [InlineData(0, "PlanetBorder", 7)]
    [InlineData(1, "PlanetBorder1", 11)]
    [InlineData(2, "PlanetBorder2", 22)]
    [InlineData(3, "PlanetBorder3", 33)]
    [InlineData(9, "PlanetBorder", 7)]
    [InlineData(-1, "PlanetBorder", 7)]
    public void TheBorderTypeChoosesTheListAtEachLookUp(int borderType, string key, int first)
    {
        using var f = Start();
        foreach (var (k, v) in new[] { ("PlanetBorder", 7), ("PlanetBorder1", 11), ("PlanetBorder2", 22), ("PlanetBorder3", 33) })
            GameFixture.SetRemote(k, $"[{v},{v + 1},{v + 2}]");
        using var model = new PlanetModel(Master());
        // Read once before the type changes, so a model that kept its first list would fail the
        // look-ups below.
        Assert.Equal(new BigInteger(7), model.GetPlanetBorder(0));
        GameFixture.SetRemote("BorderType", borderType.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(new BigInteger(first), model.GetPlanetBorder(0));
        // Changing the text of the list in use must also reach the living model, so a parsed list
        // can't be kept without regard to its text.
        GameFixture.SetRemote(key, "[5,6,7]");
        Assert.Equal(new BigInteger(5), model.GetPlanetBorder(0));
    }

    /// <summary>
    /// The first six texts fail as a whole, including "1e5", since only plain integers count. The
    /// last three parse but break a rule: at least one border per master entry, and each at least
    /// 1.
    /// </summary>
    public static IEnumerable<object[]> DamagedBorderLists() =>
    [
        ["[100,2000", "cannot be read"],
        ["100,2000,30000", "cannot be read"],
        ["[]", "cannot be read"],
        ["[100,,30000]", "cannot be read"],
        ["[100,abc,30000]", "cannot be read"],
        ["[1e5,2000,30000]", "cannot be read"],
        ["[100,2000]", "fewer than the 3 borders"],
        ["[100,0,30000]", "below 1"],
        ["[100,2000,-30000]", "below 1"],
    ];

    [Theory]
    [MemberData(nameof(DamagedBorderLists))]
    public void ADamagedRemoteBorderListGivesTheBuiltInBordersReportedOnce(string remote, string reason)
    {
        using var f = Start(remote);
        // The expected failure is announced before the model exists, ahead of any look-up that
        // could log it.
        f.Log.Expect<GameDataException>(reason);
        using var model = new PlanetModel(Master());
        // The built-in "PlanetBorder" list starts 10^4, 10^6, 10^8.
        Assert.Equal(BigInteger.Pow(10, 4), model.GetPlanetBorder(0));
        Assert.Equal(BigInteger.Pow(10, 8), model.GetPlanetBorder(-1));
        Assert.False(model.TryUpdatePlanet(9_999));
        Assert.True(model.TryUpdatePlanet(10_000));
        // Several look-ups met the same bad list, yet only one failure may be logged, and it must
        // name the setting.
        var failure = Assert.Single(f.Failures());
        Assert.Contains("\"PlanetBorder\"", failure);
    }

    [Fact]
    public void AHugeBorderIsReadWhole()
    {
        // 10^90 is far beyond `long`, and a `double` could not tell it from 10^90 - 1, so this
        // passes only with exact parsing and comparison.
        var huge = "1" + new string('0', 90);
        using var f = Start($"[{huge},2,3]");
        using var model = new PlanetModel(Master());
        Assert.False(model.TryUpdatePlanet(BigInteger.Pow(10, 90) - 1));
        Assert.True(model.TryUpdatePlanet(BigInteger.Pow(10, 90)));
    }

    /// <summary>
    /// Border number 3 is already out of range because the master has three borders, numbered 0 to
    /// 2. The text and float rows hold numbers that would be valid as integers, so it is the stored
    /// type that is rejected.
    /// </summary>
    public static IEnumerable<object[]> DamagedStoredProgress() =>
    [
        [PreferenceId.CURRENT_PLANET, "int", 11, "outside 0 to 10"],
        [PreferenceId.CURRENT_PLANET, "int", -1, "outside 0 to 10"],
        [PreferenceId.CURRENT_PLANET, "text", 3, "not an integer"],
        [PreferenceId.CURRENT_PLANET, "float", 3, "not an integer"],
        [PreferenceId.CURRENT_PLANET_BORDER_NUMBER, "int", 3, "outside 0 to 2"],
        [PreferenceId.CURRENT_PLANET_BORDER_NUMBER, "int", -1, "outside 0 to 2"],
        [PreferenceId.CURRENT_PLANET_BORDER_NUMBER, "int", int.MaxValue, "outside 0 to 2"],
        [PreferenceId.CURRENT_PLANET_BORDER_NUMBER, "text", 1, "not an integer"],
        [PreferenceId.CURRENT_PLANET_BORDER_NUMBER, "float", 1, "not an integer"],
    ];

    [Theory]
    [MemberData(nameof(DamagedStoredProgress))]
    public void DamagedStoredProgressReadsAsTheStartReportedOnce(string key, string kind, int value, string reason)
    {
        using var f = Start();
        switch (kind)
        {
            case "int": Preferences.SetInt(key, value); break;
            case "text": Preferences.SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            default: Preferences.SetFloat(key, value); break;
        }
        f.Log.Expect<GameDataException>(reason);
        using var model = new PlanetModel(Master());
        Assert.Equal(PlanetType.Earth, model.GetPlanet(0));
        Assert.Equal(PlanetType.Moon, model.GetPlanet(1));
        Assert.Equal(new BigInteger(100), model.GetPlanetBorder(0));
        // Three look-ups over the damaged value still give a single report.
        Assert.Single(f.Failures());

        // Crossing the border replaces the damaged values with real ones.
        Assert.True(model.TryUpdatePlanet(100));
        Assert.Equal((1, 1, 1), Stored());
    }

    [Fact]
    public void AMasterWithoutBordersIsRefused()
    {
        using var f = Start();
        // Wrapping needs at least one border, so an empty master is refused on construction, not
        // at the first look-up.
        var e = Assert.Throws<System.ArgumentException>(() => new PlanetModel(new PlanetBorderMasterData()));
        Assert.Contains("no border", e.Message);
    }
}
