/*
 * Checks the arithmetic behind the start boost at three levels: one gate and its inverse, the best
 * count going forward through the rows, and the whole calculation that multiplies that count and
 * walks it back. The gate and target checks call static methods directly, while the boost checks
 * read the result from the model's InitialBoostNum. Stages are written as short strings, which
 * Stage turns into the rows and gates the model takes.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using Engine;
using Xunit;

namespace Tests.Game;

/// <summary>The boost's number: the best count of the stage's rows, times two or three, traced back to the start.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class InitialBoostModelTests
{
    /// <summary>
    /// The columns after n are the count behind the gate and the count in front of it that would
    /// give n. Halves are cut toward zero on both signs: 25 ÷ 2 is 12 and -25 ÷ 2 is -12. A zero
    /// that would end up as a divisor leaves the count alone, so ×0 gives 0 forward but 7 backward;
    /// ÷0 gives 7 both ways.
    /// </summary>
    [Theory]
    [InlineData(OperatorType.Plus, "5", 7, 12, 2)]
    [InlineData(OperatorType.Minus, "5", 7, 2, 12)]
    [InlineData(OperatorType.Times, "3", 30, 90, 10)]
    [InlineData(OperatorType.Plus, "10", 30, 40, 20)]
    [InlineData(OperatorType.Times, "2", 25, 50, 12)]
    [InlineData(OperatorType.Divide, "2", 25, 12, 50)]
    [InlineData(OperatorType.Times, "2", -25, -50, -12)]
    [InlineData(OperatorType.Divide, "2", -25, -12, -50)]
    [InlineData(OperatorType.Transparent, "9", 7, 7, 7)]
    [InlineData((OperatorType)99, "9", 7, 7, 7)]
    [InlineData(OperatorType.Times, "0", 7, 0, 7)]
    [InlineData(OperatorType.Divide, "0", 7, 7, 7)]
    public void AGateChangesTheCountAndItsInverseUndoesItTruncatingTowardZero(OperatorType type, string operand, int n, int after, int before)
    {
        using var f = new GameFixture();
        var gate = new PanelData { operatorType = type, operand = operand };
        Assert.Equal(after, InitialBoostModel.CalcPeopleNumAfterPanelPassing(gate, n));
        Assert.Equal(before, InitialBoostModel.CalcPeopleNumBeforePanelPassing(gate, n));
    }

    /// <summary>
    /// Rows, multiplier and expected boost; the boost is the count needed at the start minus the
    /// leader himself. With multiplier 3 the first stage aims at 36: back through ×2 to 18, through
    /// +5 to 13, so 12.
    /// </summary>
    public static TheoryData<string, int, int> Boosts => new()
    {
        // 1 → 6 → 12; target 24; back 12, then 7: six more than the leader.
        { "20:+5 | 45:x2", 2, 6 },
        { "20:+5 | 45:x2", 3, 12 },
        // Rows are taken by position, not by the order they are written in.
        { "45:x2 | 20:+5", 2, 6 },
        // Forward the best gate (x3 gives 90); backward the cheapest (60 through x3, not 170 through +10).
        { "20:+29 | 45:x3,+10", 2, 30 },
        // Every gate of the first row falls below zero: the next row starts from 0.
        { "20:-5,-3 | 45:+10", 2, 12 },
        { "", 2, 1 },
        { "", 3, 2 },
        // A row without gates lets the crowd through.
        { "20:+5 | 30: | 45:x2", 2, 6 },
        // Nothing reachable (1 ÷ 2 is 0): no boost rather than a crowd below its leader.
        { "20:/2", 2, 0 },
        { "20:x0 | 45:+5", 2, 4 },
        { "20:/0 | 45:+5", 2, 6 },
    };

    [Theory]
    [MemberData(nameof(Boosts))]
    public void TheBoostBringsTheCrowdToTheTargetThroughTheCheapestGates(string rows, int multiplier, int boost)
    {
        using var f = new GameFixture();
        using var model = new InitialBoostModel();
        var stage = Stage(rows);
        // Noted before the calculation, because the model has to order the rows for itself;
        // sorting the stage's own list would show up in the case written as 45 before 20.
        var authored = stage.panelLineData.Select(r => r.panelPosition).ToArray();

        model.CalcInitialBoostNum(stage, multiplier);

        Assert.Equal(boost, model.InitialBoostNum.CurrentValue);
        Assert.Equal(authored, stage.panelLineData.Select(r => r.panelPosition));
    }

    /// <summary>
    /// The count before any multiplier. A row that leaves nothing above zero passes on 0, which +10
    /// lifts to 10 but ×4 keeps at 0.
    /// </summary>
    [Theory]
    [InlineData("20:+5 | 45:x2", 12)]
    [InlineData("20:-5,-3 | 45:+10", 10)]
    [InlineData("20:-5 | 45:x4", 0)]
    [InlineData("20:+5 | 30: | 45:x2", 12)]
    [InlineData("", 1)]
    public void TheTargetIsTheBestCountGoingForward(string rows, int best)
    {
        using var f = new GameFixture();
        // This method gets its rows already in track order, so the test sorts them first.
        Assert.Equal(best, InitialBoostModel.CalcTargetPeopleNum(Stage(rows).panelLineData.OrderBy(r => r.panelPosition).ToList()));
    }

    [Fact]
    public void TheTargetIsTwiceOrThriceTheBestCountWithEqualChance()
    {
        using var f = new GameFixture();
        using var model = new InitialBoostModel();
        var stage = Stage("20:+5 | 45:x2");
        // The fixed seed makes the 400 draws the same on each run. An even chance expects about
        // 200 of each, and the range allows 40 either way.
        EngineRandom.InitState(23);
        var seen = new Dictionary<BigInteger, int>();
        for (var i = 0; i < 400; i++)
        {
            // Without a multiplier the model draws it. The best count is 12, so twice gives 6 and
            // thrice gives 12; no other value may appear, even though one model is used for all
            // the draws.
            model.CalcInitialBoostNum(stage);
            var boost = model.InitialBoostNum.CurrentValue;
            seen[boost] = seen.GetValueOrDefault(boost) + 1;
        }

        Assert.Equal([6, 12], seen.Keys.Order().Select(k => (int)k));
        Assert.InRange(seen[6], 160, 240);
    }

    /// <summary>Rows as "position:gate,gate | …", a gate as "+5", "-5", "x2", "/2" or "=0" (transparent).</summary>
    private static StageData Stage(string rows)
    {
        var stage = new StageData();
        foreach (var row in rows.Split('|', System.StringSplitOptions.RemoveEmptyEntries | System.StringSplitOptions.TrimEntries))
        {
            // The colon is required: "30:" splits into a position and an empty text, which makes a
            // row without gates.
            var parts = row.Split(':');
            var line = new PanelLineData { panelPosition = float.Parse(parts[0], CultureInfo.InvariantCulture) };
            foreach (var gate in parts[1].Split(',', System.StringSplitOptions.RemoveEmptyEntries | System.StringSplitOptions.TrimEntries))
            {
                var type = gate[0] switch
                {
                    '+' => OperatorType.Plus,
                    '-' => OperatorType.Minus,
                    'x' => OperatorType.Times,
                    '/' => OperatorType.Divide,
                    _ => OperatorType.Transparent,
                };
                line.panelData.Add(new PanelData { operatorType = type, operand = gate[1..] });
            }
            stage.panelLineData.Add(line);
        }
        return stage;
    }
}
