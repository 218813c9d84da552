/*
 * Drives the leader and his cart frame by frame and checks steering, contacts, cart speed and the
 * end of the run. Most tests use LeaderFixture's straight track: they build it, lay out gates,
 * items or a further path, call Start to make the stage Ready, and call Play when the run has to
 * be under way. The cart carries the leader forward while the drag moves him sideways, so sideways
 * results are read from his local position and progress from world positions. Frames last 1/60 s,
 * which is how frame counts turn into the seconds and distances expected here. The last test
 * repeats the run in the full game scene.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Numerics;
using App.Data;
using App.InGame.Models;
using App.InGame.Views;
using App.Presenters.Game;
using Engine;
using Engine.Physics;
using Engine.Splines;
using Xunit;

namespace Tests.Game;

/// <summary>The leader's drag steering, his gate and item contacts, his reactions to the stage, and the cart that carries him.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class LeaderTests
{
    /// <summary>
    /// Each step is one frame: "B x" lands the finger at x, "M d" moves it by d pixels (0 rests it), "E d" moves it by d
    /// and lifts it, "I" has no finger down. The sideways speed after each frame is 0.8 × the pixels moved, at most 9.
    /// </summary>
    [Theory]
    [InlineData("B100 M10 M0 E0 I", "0 8 0 0 0")]
    [InlineData("B100 M5 E5 I", "0 4 4 0")]
    [InlineData("B100 M20 M-20 M-3", "0 9 -9 -2.4")]
    [InlineData("B100 M10 E0 B300 M0", "0 8 0 0 0")]
    public void TheDragSetsTheSidewaysSpeedFromThePixelsMovedInTheFrame(string steps, string speeds)
    {
        using var f = new LeaderFixture();
        f.Start();
        // The query is lazy, and ToArray plays the steps once and in order before anything is
        // checked. In the third case 20 pixels would give 16 and are held at 9, while -3 gives
        // -2.4. In the last one the finger lands again 200 pixels away, and that jump must not
        // count as movement.
        var heard = steps.Split(' ').Select(step =>
        {
            var amount = step.Length > 1 ? float.Parse(step[1..], CultureInfo.InvariantCulture) : 0f;
            _ = step[0] switch
            {
                'B' => f.Steering.Begin(amount),
                'M' => f.Steering.MoveBy(amount),
                'E' => f.Steering.End(amount),
                _ => f.Steering.Idle(),
            };
            return f.Body.Velocity;
        }).ToArray();

        // Rounded to three places, because products such as 0.8 × 3 are not exact in floating
        // point.
        Assert.Equal(speeds.Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture)), heard.Select(v => MathF.Round(v.X, 3)));
        Assert.All(heard, v => Assert.Equal(0f, v.Y + v.Z));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TheLeaderStaysOnTheRoadAroundTheTrackWhereverTheTrackLies(float direction)
    {
        // Moving the track 10 units aside tells local from world position: the road's limit must
        // be measured from the track, not from the world's origin.
        using var f = new LeaderFixture(trackOrigin: new Vector3(10f, 0f, 0f));
        f.Start();
        // 20 pixels a frame is above the speed limit, so he is pushed at 9 units per second for a
        // full second.
        f.Steering.Swipe(direction * 20f, 60).Idle();

        Assert.Equal(direction * LeaderBuilder.RoadWidth / 2f, f.Leader.Transform.LocalPosition.X, 4);
        Assert.Equal(10f + direction * LeaderBuilder.RoadWidth / 2f, f.Leader.Transform.Position.X, 4);
        Assert.Equal(f.Leader.Transform.Position, f.Finger.FollowPosition.CurrentValue);
    }

    /// <summary>Gates at (x, z) along the track; the cart runs at 12 units per second, 6 units in the 0.5 s cool-down.</summary>
    [Theory]
    [InlineData(new[] { 0f, 0f }, new[] { 20f, 23f }, 1)]
    [InlineData(new[] { 0f, 0f }, new[] { 20f, 28f }, 2)]
    [InlineData(new[] { -0.9f, 0.9f }, new[] { 20f, 20f }, 1)]
    public void AGateEnteredWithinTheCoolDownOfAnotherIsNotApplied(float[] xs, float[] zs, int applied)
    {
        // Gates 3 units apart fall within the 6-unit cool-down, and gates 8 apart do not. The
        // side-by-side pair is 2 wide at ±0.9, so the two overlap by 0.2 in the middle, where the
        // leader runs into both.
        using var f = new LeaderFixture();
        var passes = new int[xs.Length];
        for (var i = 0; i < xs.Length; i++)
        {
            // Each handler needs its own copy of the index. The loop variable is shared, and by
            // the time a gate is passed it would point beyond the array.
            var gate = i;
            LeaderFixture.Gate(xs[i], zs[i], width: 2f).onPassingLeaderListener += _ => passes[gate]++;
        }
        f.Start().Play();
        // 35 lies more than 6 units behind the farthest gate at 28, so the cool-down has run out
        // and IsTriggerPanel must be true again at the end.
        f.Until(() => f.Leader.Transform.Position.Z > 35f);

        Assert.Equal(applied, passes.Sum());
        // The first gate is passed once; when both stand at the same distance either one may win,
        // but not both.
        Assert.Equal(1, passes[0] + (zs[1] == zs[0] ? passes[1] : 0));
        Assert.True(f.View.IsTriggerPanel);
    }

    [Fact]
    public void TheRouletteItemIsPickedUpOnceHoweverManyOfItsShapesTheLeaderTouches()
    {
        using var f = new LeaderFixture();
        var item = new GameObject("RewardItem") { Tag = LeaderView.RewardExtraPeopleItemTag };
        item.Transform.Position = new Vector3(0f, 0.5f, 10f);
        var view = item.AddComponent<RewardRouletteItemView>();
        // Two trigger shapes on one tagged object give the leader two contacts with the same item.
        item.AddComponent<BoxCollider>().IsTrigger = true;
        item.AddComponent<SphereCollider>().IsTrigger = true;
        var pickedUp = 0;
        f.View.onTriggerRewardExtraPeopleItemListener += _ => pickedUp++;
        f.Start().Play();
        f.Until(() => f.Leader.Transform.Position.Z > 14f);

        Assert.Equal(1, pickedUp);
        Assert.True(f.StageData.HasRewardExtraPeopleItem.CurrentValue);
        Assert.True(view.IsTaken);
        // Taking the item switches off its shapes, so no later contact can count it again.
        Assert.All(item.GetComponents<Collider>(), c => Assert.False(c.Enabled));
    }

    [Fact]
    public void TheCartHopsInAStraightLineAtOneUnitASecondToTheNextPathAndGoesOnAtItsSpeed()
    {
        using var f = new LeaderFixture(length: 10f);
        var next = new GameObject("Next").AddComponent<SplinePath>();
        next.AddWaypoint(new Vector3(3f, 0f, 10f));
        next.AddWaypoint(new Vector3(3f, 0f, 20f));
        // The first path ends at (0, 0, 10) and the next starts at (3, 0, 10), a gap of 3 units
        // that takes 3 s at one unit per second. The paths are set before the first frames run.
        f.Cart.path = [f.Cart.Path[0], next];
        f.Start();
        // The cart moves in the Ready stage too once it is given a speed, so this test needs no
        // Play.
        f.Cart.TryChangeSpeed(5f, true);

        f.Until(() => f.Cart.IsInterpolation.CurrentValue);
        Assert.Equal(new Vector3(0f, 0f, 10f), f.Cart.Transform.Position);
        // The path number already names the next path while the cart is still crossing over to it.
        Assert.Equal(1, f.Cart.CurrentPathNum);
        // 90 frames are 1.5 s, half of the gap.
        f.Frames(90);
        Assert.Equal(1.5f, f.Cart.Transform.Position.X, 1);
        Assert.Equal(10f, f.Cart.Transform.Position.Z, 3);
        // The 1.5 s already run are added to the rest, with two frames of tolerance either way.
        var hop = 1.5f + f.Until(() => !f.Cart.IsInterpolation.CurrentValue);
        Assert.InRange(hop, 3f - 2 * LeaderFixture.Dt, 3f + 2 * LeaderFixture.Dt);

        f.Frames(60);
        Assert.Equal(15f, f.Cart.Transform.Position.Z, 0.2f);
        Assert.Equal(3f, f.Cart.Transform.Position.X, 4);
        // The total is the 10 units of the finished path plus the position on the current one; the
        // 3 units of the hop are not counted.
        Assert.Equal(10f + f.Cart.CurrentPosition.CurrentValue, f.Cart.CurrentTotalMoveDistance.CurrentValue, 4);
        f.Until(() => f.Cart.IsFinish.CurrentValue);
        Assert.Equal(new Vector3(3f, 0f, 20f), f.Cart.Transform.Position);
    }

    /// <summary>The cart runs at 2 when the change is asked; "play" is the first speed the stage's start gives.</summary>
    [Theory]
    [InlineData("set", false, false, 7f)]
    [InlineData("set", true, false, 2f)]
    [InlineData("set", true, true, 7f)]
    [InlineData("tween", false, false, 7f)]
    [InlineData("tween", true, false, 2f)]
    [InlineData("tween", true, true, 7f)]
    [InlineData("play", false, false, LeaderFixture.FirstCartSpeed)]
    [InlineData("play", true, false, 2f)]
    public void ALockedSpeedChangesOnlyWhenForced(string change, bool locked, bool force, float speed)
    {
        using var f = new LeaderFixture();
        f.Start();
        // Forced before the lock is set, so each case starts from a known speed of 2.
        f.Cart.TryChangeSpeed(2f, true);
        f.Cart.IsLockChangeSpeed = locked;
        switch (change)
        {
            case "set": f.Cart.TryChangeSpeed(7f, force); break;
            case "tween": f.Cart.TryChangeSpeed(7f, 0.5f, force); break;
            default: f.Play(); break;
        }
        // 40 frames are about 0.67 s, enough for the 0.5 s change to finish.
        f.Frames(40);
        Assert.Equal(speed, f.Cart.CurrentSpeed, 4);
    }

    [Fact]
    public void ASpeedSetAtOnceEndsARunningSpeedChange()
    {
        using var f = new LeaderFixture();
        f.Start();
        // After 0.5 s of this 2 s change the speed is still on its way. If it went on running, it
        // would overwrite the 3 set below, so the test waits another 2 s, past its planned end.
        f.Cart.TryChangeSpeed(10f, 2f, false);
        f.Frames(30);
        Assert.InRange(f.Cart.CurrentSpeed, 1f, 9f);
        f.Cart.TryChangeSpeed(3f, false);
        f.Frames(120);
        Assert.Equal(3f, f.Cart.CurrentSpeed);
    }

    /// <summary>The state the stage is in when the cart reaches the end of the track.</summary>
    [Theory]
    [InlineData(StageState.Playing, StageState.GoalGame, true)]
    [InlineData(StageState.GameOver, StageState.GameOver, false)]
    [InlineData(StageState.Ready, StageState.Ready, false)]
    public void TheTracksEndStartsTheGoalSequenceOnlyWhileTheRunIsUnderWay(StageState atFinish, StageState after, bool completed)
    {
        using var f = new LeaderFixture(length: 6f);
        f.Start();
        // The game-over case goes through Playing first, as a real run does.
        if (atFinish != StageState.Ready) f.Play();
        if (atFinish == StageState.GameOver) f.Stage.SetStageState(StageState.GameOver);
        // Set after the stage's state, because game over stops the cart. At 12 units per second it
        // covers the 6 units in about half a second.
        f.Cart.TryChangeSpeed(12f, true);
        f.Until(() => f.Cart.IsFinish.CurrentValue);
        f.Frames(2);

        Assert.Equal(after, f.Stage.GetStageState().CurrentValue);
        Assert.Equal(completed, f.Stage.GetStageCompleted());
    }

    /// <summary>The leader is steered off the middle while the cart speeds up, then the stage ends the run and he is dragged again.</summary>
    [Theory]
    [InlineData(StageState.GameOver, false, false, true)]
    [InlineData(StageState.GameOver, true, false, true)]
    [InlineData(StageState.GoalGame, false, true, false)]
    public void TheEndOfTheRunTakesTheLeaderOutOfTheDragsHands(StageState end, bool speedLocked, bool centred, bool cartStops)
    {
        // The track is long enough that the cart does not reach its end here, so only the test
        // changes the stage's state.
        using var f = new LeaderFixture(length: 400f);
        f.Start().Play();
        // Ten frames at the top speed of 9 move him about 1.5 units sideways.
        f.Steering.Swipe(20f, 10).Idle();
        var steered = f.Leader.Transform.LocalPosition.X;
        Assert.InRange(steered, 1f, 2f);
        f.Cart.IsLockChangeSpeed = speedLocked;
        // Forced, because the speed may be locked. The change is still running when the run ends,
        // so game over has to beat both the lock and the change in progress.
        f.Cart.TryChangeSpeed(30f, 2f, true);
        f.Frames(5);

        f.Stage.SetStageState(end);
        // Read straight after the state change with no frame between, so a stopped cart must match
        // it exactly.
        var z0 = f.Cart.Transform.Position.Z;
        // This second drag must have no effect: after game over he stays exactly where he was
        // steered, and in the goal sequence he goes to the middle while the cart rolls on.
        f.Steering.Swipe(20f, 10).Idle(60);

        Assert.False(f.View.IsReceiveInput);
        Assert.True(f.Body.IsKinematic);
        Assert.Equal(centred ? 0f : steered, f.Leader.Transform.LocalPosition.X);
        Assert.Equal(cartStops, f.Cart.Transform.Position.Z == z0);
        if (cartStops) Assert.Equal(0f, f.Cart.CurrentSpeed);
    }

    [Fact]
    public void TheGoalMoveWaitsThenTurnsTheSecondGoalCameraToTheLeaderWhoRisesAndShrinksAway()
    {
        using var f = new LeaderFixture();
        f.Start();
        var camera = new GameObject("GoalVCam2").AddComponent<global::Engine.Cameras.VirtualCamera>();
        // The camera follows the leader from the start, so the null found later shows that the
        // move let go of him.
        camera.Follow = f.Leader.Transform;
        f.View.goalVCam2 = camera;
        var figure = f.View.leaderAnimator!.Transform;
        var move = f.View.OnExtraGoalGameAsync(1f);

        // 55 frames are just under the 1 s wait, so neither the camera nor the leader may have
        // changed yet.
        f.Frames(55);
        Assert.Same(f.Leader.Transform, camera.Follow);
        Assert.Equal(0f, f.Leader.Transform.LocalPosition.Y);
        // At 260 frames, about 4.3 s, he is just short of his full height of 40 and the task is
        // still open.
        f.Frames(205);
        Assert.Null(camera.Follow);
        Assert.Same(f.View.leader_Offset, camera.LookAt);
        Assert.InRange(f.Leader.Transform.LocalPosition.Y, 39f, 39.99f);
        Assert.False(move.IsCompleted);
        f.Frames(15);
        Assert.True(move.IsCompletedSuccessfully);
        Assert.Equal(40f, f.Leader.Transform.LocalPosition.Y, 4);
        // The task completes when the rise does, while the figure is still a little above zero
        // size; the shrinking ends within the next 30 frames.
        Assert.InRange(figure.LocalScale.X, 0.001f, LeaderBuilder.FigureScale * 0.05f);
        f.Frames(30);
        Assert.Equal(Vector3.Zero, figure.LocalScale);
        Assert.Equal(new Vector3(1.88f, 0f, 1.88f), f.View.leader_Offset!.LocalPosition);
    }

    [Fact]
    public void TheGameStagesLeaderRunsTheTrackToTheGoalAndPlaysHisOpeningOnANewPlanet()
    {
        using var f = new GameSceneFixture();
        // Written before the scene opens, so that the leader's opening on a new planet is chosen
        // when the stage is built.
        Preferences.SetInt(PreferenceId.IS_NEW_PLANET, 1);
        f.Open();
        var leader = GameObject.FindFirstObjectByType<LeaderView>()!;
        f.Frames(1);
        Assert.Equal("ExtraOpening", leader.leaderAnimator!.GetCurrentStateInfo().Name);

        f.Stage.SetStageState(StageState.Playing);
        // Every row's better gate on the first stage is its right one: the leader keeps to the right.
        var p = leader.Transform.LocalPosition;
        // Only the sideways part changes. He starts the run 2 units off the middle, so the zero
        // checked at the end shows that the goal sequence brought him back.
        leader.Transform.LocalPosition = new System.Numerics.Vector3(2f, p.Y, p.Z);
        f.Until(() => f.State == StageState.GoalGame, seconds: 30f);
        Assert.True(f.Stage.GetStageCompleted());
        Assert.Equal(0f, leader.Transform.LocalPosition.X);
    }
}
