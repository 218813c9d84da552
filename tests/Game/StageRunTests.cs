using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Presenters;
using App.InGame.Views;
using App.Models;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Game;

/// <summary>
/// The first stage of a fresh install played as a player would: the start button tapped, the leader steered by a
/// dragged finger through the better gate of each row, and the run followed to the end of the track.
/// </summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class StageRunTests
{
    /// <summary>Pixels a finger may move in a frame: the leader's sideways speed tops out at 9 units a second.</summary>
    private const float MaxPixelsPerFrame = 9f / 0.8f;

    [Fact]
    public void SteeredThroughTheBetterGatesTheCrowdGrowsRowByRowTheOtherGatesTurnToWallsAndTheRunReachesTheGoal()
    {
        using var f = new GameSceneFixture();
        f.Open();
        Assert.Equal(["S_301"], GameSceneFixture.StageScenes);
        var field = GameObject.FindFirstObjectByType<FieldPresenter>()!;
        var leader = GameObject.FindFirstObjectByType<LeaderView>()!;
        var military = GameObject.FindFirstObjectByType<Military>()!;
        var people = ModelLocator.Get<PeopleModel>()!;
        var rows = field.Rows.Select(r => r.GetComponentsInChildren<CalcPanelView>()).ToArray();
        var lines = ModelLocator.Get<StageDataModel>()!.StageData!.panelLineData;
        Assert.Equal(lines.Count, rows.Length);
        var steering = new SteeringInput(f.Engine.Host, f.Engine.Input);

        var start = GameObject.Find("GameStartButton")!.GetComponent<Button>()!;
        f.Click(start);
        f.Click(start);
        f.Frames(1);
        Assert.Equal(StageState.Playing, f.State);
        Assert.Single(f.Events, e => e.StartsWith("play_start", StringComparison.Ordinal));

        steering.Begin(270f);
        var expected = people.CurrentNumOfPeople.CurrentValue;
        for (var r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            var before = expected;
            var results = lines[r].panelData.Select(g => After(before, g)).ToList();
            expected = results.Max();
            var best = row[results.IndexOf(expected)];
            var rowZ = best.Transform.Position.Z;
            SteerUntil(f, steering, leader, best.Transform.Position.X, () => leader.Transform.Position.Z > rowZ + 1f);

            Assert.Equal(expected, people.CurrentNumOfPeople.CurrentValue);
            foreach (var other in row.Where(g => g != best))
            {
                Assert.True(other.isPassedOtherPanel, "the row's other gate is a wall");
                Assert.False(other.panelCollider!.IsTrigger);
                Assert.Equal(GameLayers.Wall, other.panelCollider.GameObject.Layer);
            }
            Assert.False(best.isPassedOtherPanel);
            Assert.Equal((int)BigInteger.Min(expected - 1, military.MilitaryMasterData!.VisibleSoldierNumber), military.Soldiers.Count);
        }

        SteerUntil(f, steering, leader, 0f, () => f.State != StageState.Playing, seconds: 30f);
        steering.End();
        Assert.Equal(StageState.GoalGame, f.State);
        Assert.True(f.Stage.GetStageCompleted());
        Assert.Equal(expected, people.CurrentNumOfPeople.CurrentValue);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), GameObject.FindFirstObjectByType<SpeechBalloonView>()!.peopleCounterText!.Content);
        // The walls have had far longer than their fade: each shows the wall's look, whatever the frame count was.
        foreach (var wall in rows.SelectMany(r => r).Where(g => g.isPassedOtherPanel))
            Assert.Equal(wall.disablePanelMaterial!.Color, wall.panelRenderer!.Material!.Color);
    }

    /// <summary>The crowd after a gate, worked out from the stage's own numbers.</summary>
    private static BigInteger After(BigInteger count, PanelData gate)
    {
        var operand = BigInteger.Parse(gate.operand, System.Globalization.CultureInfo.InvariantCulture);
        return gate.operatorType switch
        {
            OperatorType.Plus => count + operand,
            OperatorType.Minus => count - operand,
            OperatorType.Times => count * operand,
            OperatorType.Divide => count / operand,
            _ => count,
        };
    }

    /// <summary>Drags the held finger so the leader heads for <paramref name="x"/> each frame until <paramref name="done"/>.</summary>
    private static void SteerUntil(GameSceneFixture f, SteeringInput steering, LeaderView leader, float x, Func<bool> done, float seconds = 15f)
    {
        for (var t = 0f; !done(); t += 1f / 60f)
        {
            Assert.True(t < seconds, $"the run did not get there within {seconds} s (leader at {leader.Transform.Position}, {f.State})");
            var pixels = (x - leader.Transform.Position.X) * 60f / 0.8f;
            steering.MoveBy(Math.Clamp(pixels, -MaxPixelsPerFrame, MaxPixelsPerFrame));
        }
    }
}
