/*
 * Checks what gets built from a stage record: gate rows, the roulette and avatar items in the gaps
 * between them, the particles of a birth, and the handling of damaged records. Placement tests
 * load a record first and then wake a field alone over it, since the field is built from the
 * loaded data and the stored level; the birth and damage tests build the whole stage and pass
 * gates in it. Rows written by the fixture stand 20 apart from 20 on, and the expected positions
 * rest on that.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views;
using Engine;
using Xunit;

namespace Tests.Game;

/// <summary>The course built from the stage data: its rows, the reward items' places, the birth particles and damaged stage data.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class CourseTests
{
    private static string Rows(int count, float length) => CourseFixture.StageJson(length, Enumerable.Repeat("+1|-1", count).ToArray());

    [Fact]
    public void ARandomModelKeepsItsOwnStateAndLeavesTheSharedGeneratorUntouched()
    {
        using var f = new GameFixture();
        EngineRandom.InitState(12345);
        var shared = EngineRandom.State;
        var a = new RandomModel(7);
        var b = new RandomModel();
        b.setSeed(7);

        var drawsA = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        var drawsB = Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray();

        Assert.Equal(shared, EngineRandom.State);
        Assert.Equal(drawsA, drawsB);
        Assert.NotEqual(drawsA, Enumerable.Range(0, 20).Select(_ => new RandomModel(8).Range(0, 1000)));
        Assert.True(drawsA.Distinct().Count() > 1);
        // The upper bound is exclusive, so Range(-1, 2) gives -1, 0 or 1.
        Assert.All(Enumerable.Range(0, 50).Select(_ => a.Range(-1, 2)), x => Assert.InRange(x, -1, 1));
    }

    [Fact]
    public void TheSameLevelPlacesTheRouletteItemTheSameWayAndNeverBetweenTheFirstTwoRows()
    {
        using var f = new CourseFixture();
        var places = new HashSet<(float, float)>();
        // Starts at 2 because level 1 gets no roulette item.
        for (var level = 2; level <= 30; level++)
        {
            f.Load(Rows(5, 200), level);
            var first = f.FieldAlone(200).RouletteItem!.Transform.Position;
            // A second field over the same data and level must draw the same place, so the draw
            // may depend only on those.
            var again = f.FieldAlone(200).RouletteItem!.Transform.Position;
            Assert.Equal(first, again);
            // Rows stand at 20, 40, …; gap 0 lies between 20 and 40.
            Assert.Contains(MathF.Round(first.Z, 2), new[] { 50f, 70f, 90f });
            Assert.Contains(MathF.Round(first.X, 2), new[] { -1f, 0f, 1f });
            places.Add((first.X, first.Z));
        }
        Assert.True(places.Count > 1, "different levels place the item differently");
    }

    [Theory]
    [InlineData(0, 110f)]
    [InlineData(1, 120f)]
    [InlineData(2, 140f)]
    public void WithTooFewRowsTheRouletteItemWaitsBetweenTheLastRowAndTheGoal(int rows, float trackLength)
    {
        using var f = new CourseFixture();
        f.Load(Rows(rows, trackLength), level: 2);
        var field = f.FieldAlone(trackLength);
        // Two rows leave only the gap between the first two, which is barred, so the item goes
        // halfway from the last row to the goal: (40 + 140) / 2 = 90, and (0 + 110) / 2 = 55
        // without rows.
        var last = rows == 0 ? 0f : 20f * rows;
        Assert.Equal(rows, field.Rows.Count);
        Assert.Equal((last + trackLength) / 2f, field.RouletteItem!.Transform.Position.Z);
        Assert.Equal("RewardExtraPeopleItem", field.RouletteItem.Tag);
        Assert.NotNull(field.RouletteItem.GetComponent<RewardRouletteItemView>());
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(8, 1, 3)]
    public void AvatarItemsTakeFreeGapsOnlyAndFewerAreLaidWhenGapsRunOut(int rows, int atLeast, int atMost)
    {
        using var f = new CourseFixture();
        GameFixture.SetRemote("ShowAvtFlg", "true");
        f.Load(Rows(rows, 300), level: 1);
        var field = f.FieldAlone(300, new GameObject("Avatar"));

        Assert.Null(field.RouletteItem);
        // Rows minus one gives the gaps: one row has none, two have one, and eight have seven, of
        // which at most three are used.
        Assert.InRange(field.AvatarItems.Count, atLeast, atMost);
        var gaps = field.AvatarItems.Select(i => MathF.Round(i.Transform.Position.Z, 2)).ToArray();
        Assert.Equal(gaps.Length, gaps.Distinct().Count());
        // Midway between rows means 30, 50, 70 and so on, which leaves 10 after taking off 20 and
        // dividing by 20.
        Assert.All(gaps, z => Assert.Equal(10f, (z - 20f) % 20f));
    }

    [Fact]
    public void ABirthOfAThousandPlaysTwoHundredParticlesFivePerFrame()
    {
        using var f = new CourseFixture();
        f.Build(CourseFixture.StageJson(100, "+1000", "+3"));
        var bears = f.Bears;
        Assert.Equal(BearParticleView.InstantiateValue, bears.bearParticles.Count);

        f.Pass(0, 0);
        var played = new List<int> { bears.totalPlayNum };
        for (var i = 0; i < 41; i++)
        {
            f.Frames(1);
            played.Add(bears.totalPlayNum);
        }

        // The pass itself plays the first five, so the 42 readings run 5, 10, up to 200 at the
        // fortieth and then stay there.
        Assert.Equal(Enumerable.Range(1, 40).Select(i => i * 5).Concat([200, 200]), played);
        Assert.All(bears.bearParticles, p => Assert.Equal(new Vector3(f.Gate(0, 0).Transform.Position.X, 0, 20), p.Transform.Position));
        f.Pass(1, 0);
        Assert.Equal(203, bears.totalPlayNum);
        // Playing goes round the pool again, so plays 201 to 203 use particles 0 to 2 and move
        // them to the second gate.
        Assert.Equal(new Vector3(0, 0, 40), bears.bearParticles[2].Transform.Position);
    }

    /// <summary>
    /// Columns are the record, the rows expected and the text to be reported, null where nothing
    /// is. A row with no gates, four gates or null is left out; one with a bad operator or operand
    /// is still built, but reported.
    /// </summary>
    public static IEnumerable<object[]> DamagedStages() =>
    [
        ["{\"stageLength\":100,\"panelLineData\":[{\"panelPosition\":20,\"panelData\":[]},{\"panelPosition\":40,\"panelData\":[{\"operatorType\":\"Plus\",\"operand\":\"2\"}]}]}", 1, "gate row 0 cannot be built"],
        ["{\"stageLength\":100,\"panelLineData\":[{\"panelPosition\":20,\"panelData\":[{\"operatorType\":\"Plus\",\"operand\":\"1\"},{\"operatorType\":\"Plus\",\"operand\":\"1\"},{\"operatorType\":\"Plus\",\"operand\":\"1\"},{\"operatorType\":\"Plus\",\"operand\":\"1\"}]}]}", 0, "4 gates"],
        ["{\"stageLength\":100,\"panelLineData\":[{\"panelPosition\":20}]}", 0, "0 gates"],
        ["{\"stageLength\":100,\"panelLineData\":[{\"panelPosition\":20,\"panelData\":[{\"operatorType\":9,\"operand\":\"2\"}]}]}", 1, "unknown operator 9"],
        ["{\"stageLength\":100,\"panelLineData\":[{\"panelPosition\":20,\"panelData\":[{\"operatorType\":\"Divide\",\"operand\":\"0\"}]}]}", 1, "divides by 0"],
        ["{\"stageLength\":100,\"panelLineData\":[{\"panelPosition\":20,\"panelData\":[{\"operatorType\":\"Plus\",\"operand\":\"ten\"}]}]}", 1, "operand"],
        ["{\"stageLength\":-5,\"panelLineData\":[{\"panelPosition\":-30,\"panelData\":[{\"operatorType\":\"Plus\",\"operand\":\"2\"}]}]}", 1, null!],
        ["{\"stageLength\":1e12,\"panelLineData\":[{\"panelPosition\":1e12,\"panelData\":[{\"operatorType\":\"Plus\",\"operand\":\"2\"}]}]}", 1, null!],
        ["{\"stageLength\":100,\"panelLineData\":[null]}", 0, "gate row 0 cannot be built"],
    ];

    [Theory]
    [MemberData(nameof(DamagedStages))]
    public void DamagedStageDataBuildsWhatItCanReportsTheRestAndNoGatePassThrows(string json, int rows, string? reported)
    {
        using var f = new CourseFixture();
        if (reported is not null) f.Log.Expect<global::App.Data.GameDataException>(reported);
        f.Build(json, level: 2);

        Assert.Equal(rows, f.Field.Rows.Count);
        Assert.NotNull(f.Field.RouletteItem);
        var path = f.Field.smoothPath!;
        // Lengths of -5 and 1e12 are brought into this range without a report, and rows placed
        // outside the path are moved onto it.
        Assert.InRange(path.Length, 1f, FieldPresenter.MaxStageLength);
        foreach (var row in f.Field.Rows)
        {
            Assert.InRange(row.Transform.Position.Z, path.GetWaypoint(0).Position.Z, path.GetWaypoint(1).Position.Z);
            // Passing each row's first gate runs the damaged ones too; the count must stay at 1 or
            // more.
            row.Transform.GetChild(0).GameObject.GetComponent<CalcPanelView>()!.OnTriggerLeader();
        }
        f.Frames(2);
        Assert.True(f.Count >= 1);
    }
}
