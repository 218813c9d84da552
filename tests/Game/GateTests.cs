/*
 * Checks the gates of a course at two levels. The first tests work on a bare CalcPanelModel or on
 * the text functions and pin down the arithmetic and the labels. The others build a course from
 * stage JSON with CourseFixture, where each string is a row and | separates its gates, then pass
 * gates by row and index and look at the crowd count, colliders, colours and stage state. A built
 * course starts with a count of 1, on which the expected numbers rest.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Views;
using Engine;
using Engine.Rendering;
using R3;
using Xunit;

namespace Tests.Game;

/// <summary>The gates of a course: their texts and looks, the first pass of a row and the walls it makes, and the crowd arithmetic.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class GateTests
{
    /// <summary>
    /// FirstPassing returns the change and not the new count: 3 times 7 is 21, a change of 14.
    /// Division drops the fraction, so 7 / 2 is 3 (change -4) and -7 / 2 is -3 (change 4). Dividing
    /// by 0 changes nothing and does not throw.
    /// </summary>
    [Theory]
    [InlineData(OperatorType.Plus, 5, 7, 5)]
    [InlineData(OperatorType.Minus, 5, 7, -5)]
    [InlineData(OperatorType.Times, 3, 7, 14)]
    [InlineData(OperatorType.Times, 0, 7, -7)]
    [InlineData(OperatorType.Divide, 2, 7, -4)]
    [InlineData(OperatorType.Divide, 2, -7, 4)]
    [InlineData(OperatorType.Divide, 3, 2, -2)]
    [InlineData(OperatorType.Divide, 0, 7, 0)]
    [InlineData(OperatorType.Transparent, 9, 7, 0)]
    public void AGateChangesTheCountByItsOperationWithDivisionsTruncatedTowardZero(OperatorType op, int operand, int current, int change)
    {
        using var f = new GameFixture();
        var model = new GameObject("Gate").AddComponent<CalcPanelModel>();
        model.Init(op, operand);
        Assert.Equal(new BigInteger(change), model.FirstPassing(current));
    }

    [Fact]
    public void AnOperatorOutsideTheEnumIsAnOutOfRangeFailureNamingTheOperator()
    {
        using var f = new GameFixture();
        var model = new GameObject("Gate").AddComponent<CalcPanelModel>();
        // Init accepts the unknown operator; the failure comes only when the gate is passed.
        model.Init((OperatorType)9, 1);
        Assert.Equal("operatorType", Assert.Throws<ArgumentOutOfRangeException>(() => model.FirstPassing(3)).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => ConvOperatorTypeToString.Conv((OperatorType)9));
    }

    [Theory]
    [InlineData(OperatorType.Plus, "10", "+10")]
    [InlineData(OperatorType.Minus, "5", "-5")]
    [InlineData(OperatorType.Times, "2", "*2")]
    [InlineData(OperatorType.Divide, "2", "÷2")]
    [InlineData(OperatorType.Plus, "1000", "+1K")]
    [InlineData(OperatorType.Plus, "1500", "+1.5K")]
    [InlineData(OperatorType.Times, "10000000", "*10M")]
    [InlineData(OperatorType.Transparent, "10", "")]
    public void AGateShowsItsSymbolAndTheShortFormWithoutAZeroDecimal(OperatorType op, string operand, string shown) =>
        Assert.Equal(shown, CalcPanelView.PanelText(op, BigInteger.Parse(operand, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// GetValues yields the operators in the order of their values, so the list also fixes that
    /// order. Times reads × here, whereas the panel text shows *.
    /// </summary>
    [Fact]
    public void TheSymbolsOfTheOperatorsReadAsUsual() =>
        Assert.Equal(["+", "-", "×", "÷", ""], Enum.GetValues<OperatorType>().Select(ConvOperatorTypeToString.Conv));

    [Fact]
    public void PassingAGateAppliesItOnceTurnsTheRowsOtherGatesIntoWallsAndKeepsItselfOpen()
    {
        using var f = new CourseFixture();
        f.Build(CourseFixture.StageJson(100, "+10|*3|-2", "+5"));
        var wall = LayerMask.NameToLayer("Wall");

        // Only the first of these four passes may count: 1 * 3 = 3. A second pass of the same gate
        // would give 9, and the gates beside it would add 10 or take 2.
        f.Pass(0, 1);
        f.Pass(0, 1);
        f.Pass(0, 0);
        f.Pass(0, 2);

        Assert.Equal(3, f.Count);
        var (open, walls) = (f.Gate(0, 1), new[] { f.Gate(0, 0), f.Gate(0, 2) });
        Assert.True(open.panelCollider!.IsTrigger);
        Assert.False(open.isPassedOtherPanel);
        Assert.NotEqual(wall, open.panelCollider.GameObject.Layer);
        Assert.All(walls, w => Assert.Equal((false, true, wall), (w.panelCollider!.IsTrigger, w.isPassedOtherPanel, w.panelCollider.GameObject.Layer)));
        Assert.Equal("CalcPanel", open.panelCollider.GameObject.Tag);
        // The second row is still open, as walls are made row by row: 3 + 5 = 8.
        f.Pass(1, 0);
        Assert.Equal(8, f.Count);
    }

    [Fact]
    public void ATransparentGateShowsNoTextChangesNothingButBurstsAndWallsOffItsRowUnfaded()
    {
        using var f = new CourseFixture();
        f.Build(CourseFixture.StageJson(100, "+10|~", "~|-3"));
        var transparent = f.Gate(0, 1);
        Assert.Equal("", transparent.panelText!.Content);
        Assert.Equal("+10", f.Gate(0, 0).panelText!.Content);

        f.Pass(0, 1);
        Assert.Equal(1, f.Count);
        Assert.True(transparent.burstParticles[0].IsPlaying);
        Assert.True(f.Gate(0, 0).isPassedOtherPanel);

        // Taken before the pass, to show that a row holding a transparent gate gets its walls
        // without any change of look.
        var look = f.Gate(1, 0).panelRenderer!.SharedMaterial!.Color;
        f.Pass(1, 1);
        Assert.Equal(-2, f.Count);
        f.Frames(40);
        Assert.True(f.Gate(1, 0).isPassedOtherPanel);
        Assert.Equal(look, f.Gate(1, 0).panelRenderer!.SharedMaterial!.Color);
        Assert.Equal(1f, f.Gate(1, 0).panelText!.Color.A);
    }

    /// <summary>Frame lengths that a per-frame fade would stretch or squeeze.</summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void AWallFadesOverAThirdOfASecondWhateverTheFrameRate(float dt)
    {
        using var f = new CourseFixture();
        f.Build(CourseFixture.StageJson(100, "+10|-5"));
        var wall = f.Gate(0, 1);
        var start = wall.panelRenderer!.SharedMaterial!.Color;
        var end = wall.disablePanelMaterial!.Color;

        f.Pass(0, 0);
        // The number of frames in half the fade. With a fade of a third of a second that is 5
        // frames at 30 per second, 10 at 60 and 24 at 144.
        var frames = (int)MathF.Round(CalcPanelView.DisableFadeSeconds / 2f / dt);
        f.Frames(frames, dt);
        var half = wall.panelRenderer.SharedMaterial!.Color;
        // Uses the time really run, since rounding to whole frames can miss the exact half.
        var expected = Color.LerpUnclamped(start, end, frames * dt / CalcPanelView.DisableFadeSeconds);
        Assert.InRange(half.R, expected.R - 0.06f, expected.R + 0.06f);
        Assert.InRange(wall.panelText!.Color.A, 0.4f, 0.6f);

        // The second half plus two spare frames. The end values are compared exactly, so the fade
        // has to land on them and not just come near.
        f.Frames(frames + 2, dt);
        Assert.Equal(end, wall.panelRenderer.SharedMaterial!.Color);
        Assert.Equal(0f, wall.panelText.Color.A);
    }

    /// <summary>
    /// Each gate takes 5 to zero or below: *0, -5 and /9 give 0, and -9 gives -4. Zero is already a
    /// loss.
    /// </summary>
    public static IEnumerable<object[]> Losses() => [["*0", 5], ["-5", 5], ["-9", 5], ["/9", 5]];

    [Theory]
    [MemberData(nameof(Losses))]
    public void ALosingGateEndsTheRunBeforeTheCountDropsAndKillsEverySoldier(string gate, int count)
    {
        using var f = new CourseFixture();
        f.Build(CourseFixture.StageJson(100, gate));
        f.SetCount(count);
        f.Frames(2);
        // Soldiers holds one fewer than the count, so a count of 5 means four soldiers.
        Assert.Equal(count - 1, f.Military.Soldiers.Count);
        var seen = new List<(StageState, BigInteger)>();
        // Skip(1) drops the current state delivered on subscribing. Reading the count inside the
        // callback shows the order: it is still 5 when GameOver arrives, so the state must be set
        // before the loss is applied.
        using var _ = f.Stage.GetStageState().Skip(1).Subscribe(s => seen.Add((s, f.Count)));

        f.Pass(0, 0);

        Assert.Equal([(StageState.GameOver, new BigInteger(count))], seen);
        Assert.False(f.Stage.GetStageCompleted());
        Assert.True(f.Count <= 0);
        Assert.Empty(f.Military.Soldiers);
    }
}
