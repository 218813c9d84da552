using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Views;
using App.Models;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Tests.Game;

/// <summary>
/// The run camera of the real game scene keeps the whole crowd in view: at several crowd sizes, with the leader in the
/// middle of the road and keeping to either side, the leader, every soldier (feet and head) and the count's balloon
/// project inside the screen once the camera has followed.
/// </summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class CrowdFramingTests
{
    private const float Head = 1.8f;

    public static TheoryData<int, float> Crowds => new()
    {
        { 1, 0f },
        { 40, 0f },
        { 102, 0f },
        { 102, 3.5f },
        { 102, -3.5f },
        { 300, 0f },
        { 300, 3.5f },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void TheLeaderEverySoldierAndTheBalloonStayOnScreen(int crowd, float leaderX)
    {
        using var f = new GameSceneFixture();
        f.Open();
        var leader = GameObject.FindFirstObjectByType<LeaderView>()!;
        var military = GameObject.FindFirstObjectByType<Military>()!;
        var balloon = GameObject.FindFirstObjectByType<SpeechBalloonView>()!;
        f.Stage.SetStageState(StageState.Playing);
        f.Frames(1);
        // The cart stands still, so no gate changes the crowd.
        leader.customDollyCart!.TryChangeSpeed(0f, true);
        ModelLocator.Get<PeopleModel>()!.UpdateNumOfPeople(crowd - 1, leader.Transform.Position);
        leader.Transform.LocalPosition = leader.Transform.LocalPosition with { X = leaderX };
        f.Frames(300);

        Assert.Equal(System.Math.Min(crowd - 1, 300), military.Soldiers.Count);
        var camera = Camera.Main!;
        var outside = new List<string>();
        void Check(string what, Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            if (s.Z <= camera.NearClipPlane || s.X < 0 || s.X > camera.PixelWidth || s.Y < 0 || s.Y > camera.PixelHeight) outside.Add($"{what} at {s}");
        }
        Check("the leader's feet", leader.Transform.Position);
        Check("the leader's head", leader.Transform.Position + new Vector3(0, Head, 0));
        foreach (var (soldier, i) in military.Soldiers.Select((s, i) => (s, i)))
        {
            Check($"soldier {i}'s feet", soldier.Transform.Position);
            Check($"soldier {i}'s head", soldier.Transform.Position + new Vector3(0, Head, 0));
        }
        var corners = balloon.balloonRectTransform!.GetWorldCorners();
        foreach (var c in corners)
            if (c.X < 0 || c.X > camera.PixelWidth || c.Y < 0 || c.Y > camera.PixelHeight) outside.Add($"the balloon's corner at {c}");

        Assert.True(outside.Count == 0, $"{outside.Count} points off the screen, first {string.Join("; ", outside.Take(4))}");
    }

    [Fact]
    public void OnceTheRunIsOverTheViewHoldsWhileTheCrowdBreaksUp()
    {
        using var f = new GameSceneFixture();
        f.Open();
        var leader = GameObject.FindFirstObjectByType<LeaderView>()!;
        var framing = GameObject.FindFirstObjectByType<CrowdFramingView>()!;
        f.Stage.SetStageState(StageState.Playing);
        f.Frames(1);
        leader.customDollyCart!.TryChangeSpeed(0f, true);
        ModelLocator.Get<PeopleModel>()!.UpdateNumOfPeople(101, leader.Transform.Position);
        f.Frames(300);
        var held = (framing.Sideways, framing.PullBack);
        Assert.True(held.PullBack > 1f, $"a crowd of 102 backs the camera away: {held.PullBack}");

        // The goal takes the soldiers out of the formation to build its tower.
        f.Stage.SetStageState(StageState.GoalGame);
        f.Frames(120);

        Assert.Empty(GameObject.FindFirstObjectByType<Military>()!.Soldiers);
        Assert.Equal(held, (framing.Sideways, framing.PullBack));
    }
}
