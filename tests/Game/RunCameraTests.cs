/*
 * Checks the cameras of a run: how far the playing camera backs away for a crowd, how the goal
 * switches cameras and blur, and how signs turn to the viewer. Build puts together a small camera
 * rig in code, and the tests call CameraView directly or let CameraPresenter drive it from the
 * stage and crowd models. Moves and waits take engine time, so a test starts one, runs frames and
 * then compares positions or weights. Frame counts are chosen to fall clearly before or after the
 * end of a move or wait.
 */
using System.Numerics;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views;
using App.Models;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Xunit;

namespace Tests.Game;

/// <summary>
/// Models are registered in the static ModelLocator, which all tests in the process share. xUnit
/// runs the classes of one collection one after another, so they do not replace each other's
/// models.
/// </summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class RunCameraTests
{
    /// <summary>The playing camera's first local position: 10 units from its target, along (0, 0.6, −0.8).</summary>
    private static readonly Vector3 First = new(0, 6, -8);

    private sealed class Rig
    {
        public required CameraView View;
        public required VirtualCamera Ready;
        public required VirtualCamera Playing;
        public required VirtualCamera[] Goal;
        public required BlurVolume Blur;
    }

    /// <summary>
    /// With the default factor of 1 the camera backs away one unit per hundred people, up to 10
    /// units.
    /// </summary>
    private static Rig Build(float coef = 1f, float max = 10f)
    {
        var main = new GameObject("Main Camera") { Tag = "MainCamera" };
        main.AddComponent<Camera>();
        var blur = main.AddComponent<BlurVolume>();
        // A weight other than 0 makes it visible that the view clears the blur when it starts.
        blur.Weight = 0.7f;
        var holder = new GameObject("Cameras");
        // The holder stays inactive until the view's fields are filled in, so the view does not
        // start with empty camera references. Activating it has to remain the last step.
        holder.SetActive(false);
        var view = holder.AddComponent<CameraView>();
        VirtualCamera Vcam(string name, Vector3 local, bool enabled)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(holder.Transform, false);
            go.Transform.LocalPosition = local;
            var vcam = go.AddComponent<VirtualCamera>();
            vcam.Enabled = enabled;
            return vcam;
        }
        var rig = new Rig
        {
            View = view,
            Ready = Vcam("Ready", new Vector3(0, 4, -6), true),
            Playing = Vcam("Playing", First, true),
            Goal = [Vcam("Goal1", new Vector3(6, 6, -6), false), Vcam("Goal2", new Vector3(0, 20, -20), false)],
            Blur = blur,
        };
        view.onReadyVCam = rig.Ready;
        view.onPlayingVCam = rig.Playing;
        view.onGoalGameVCams = rig.Goal;
        view.coefMoveDistance = coef;
        view.maxMoveDistance = max;
        holder.SetActive(true);
        return rig;
    }

    /// <summary>
    /// Distance is the count divided by 100 and kept within 0 to 10; 550 gives 5.5, so the division
    /// must keep fractions. The long numbers lie just outside the int range and far beyond it,
    /// where narrowing before clamping would go wrong.
    /// </summary>
    public static TheoryData<string, float> PullBacks => new()
    {
        { "500", 5f },
        { "550", 5.5f },
        { "5000", 10f },
        { "1000", 10f },
        { "0", 0f },
        { "-40", 0f },
        { "2147483648", 10f },
        { "-2147483649", 0f },
        { "1000000000000000000000000000000", 10f },
    };

    [Theory]
    [MemberData(nameof(PullBacks))]
    public void ThePlayingCameraBacksAwayAlongItsFirstOffsetByTheClampedCrowd(string people, float distance)
    {
        using var f = new GameFixture();
        var rig = Build();

        rig.View.UpdateOnPlayingVCam(BigInteger.Parse(people, System.Globalization.CultureInfo.InvariantCulture));
        // A hundred frames outlast the 1.5 s move, so the camera has arrived.
        f.Engine.Frames(100);

        // First is 10 units long, so 500 people move the camera 5 more along the same line, to (0,
        // 9, −12).
        AssertNear(First + Vector3.Normalize(First) * distance, rig.Playing.Transform.LocalPosition);
    }

    [Fact]
    public void ANewCountStopsTheRunningMoveAndTakesOneAndAHalfSecondsFromWhereTheCameraIs()
    {
        using var f = new GameFixture();
        var rig = Build();
        var back = Vector3.Normalize(First);

        rig.View.UpdateOnPlayingVCam(5000);
        f.Engine.Frames(30);
        var halfway = rig.Playing.Transform.LocalPosition;
        // The camera must be truly under way, neither at its start nor at its end 10 units off, or
        // the next call would have no move to interrupt.
        Assert.InRange(Vector3.Distance(First, halfway), 1f, 9.5f);

        // Two hundred people mean 2 units, a target of (0, 7.2, −9.6). The new move gets its full
        // time: not there after 80 frames, there after 100. An old move still running would pull
        // the camera towards 10 units.
        rig.View.UpdateOnPlayingVCam(200);
        f.Engine.Frames(80);
        var target = First + back * 2f;
        Assert.True(Vector3.Distance(rig.Playing.Transform.LocalPosition, target) > 0.01f, "the move takes 1.5 s");
        f.Engine.Frames(20);
        AssertNear(target, rig.Playing.Transform.LocalPosition);
    }

    /// <summary>
    /// The weight is the count divided by a million and kept within 0 to 1, so 250000 gives 0.25.
    /// The longest number does not fit in a long either.
    /// </summary>
    public static TheoryData<string, float> BlurWeights => new()
    {
        { "250000", 0.25f },
        { "1000000", 1f },
        { "1000000000000000000000", 1f },
        { "999999", 0.999999f },
        { "0", 0f },
        { "-250000", 0f },
    };

    [Theory]
    [MemberData(nameof(BlurWeights))]
    public void AtTheGoalTheFirstCameraGoesLiveAtOnceAndAfterTheWaitTheBlurOfTheCrowdAndTheSecondCamera(string people, float weight)
    {
        using var f = new GameFixture();
        var rig = Build();
        Assert.Equal(0f, rig.Blur.Weight);

        // The returned task is dropped on purpose: the wait passes only while the test itself runs
        // frames, so awaiting it here would get nowhere.
        _ = rig.View.OnGoalGame(0.5f, BigInteger.Parse(people, System.Globalization.CultureInfo.InvariantCulture));
        // No frame has run yet, so the first camera must go live within the call itself.
        Assert.Equal((true, false, 0f), (rig.Goal[0].Enabled, rig.Goal[1].Enabled, rig.Blur.Weight));
        // Twenty-five frames are still inside the 0.5 s wait, and ten more go past it.
        f.Engine.Frames(25);
        Assert.Equal((false, 0f), (rig.Goal[1].Enabled, rig.Blur.Weight));
        f.Engine.Frames(10);

        Assert.True(rig.Goal[1].Enabled);
        Assert.Equal(weight, rig.Blur.Weight, 5);
        rig.View.UpdateBlurWeight(0f);
        Assert.Equal(0f, rig.Blur.Weight);
    }

    [Fact]
    public void ThePresenterFollowsTheCountAndLeavesTheWaitingCameraWhenTheRunStarts()
    {
        using var f = new GameFixture();
        var stage = new StageModel();
        ModelLocator.Set(stage, true);
        var people = new PeopleModel(300, null);
        ModelLocator.Set(people, true);
        var rig = Build();
        rig.View.GameObject.AddComponent<CameraPresenter>().cameraView = rig.View;
        stage.SetStageState(StageState.Ready);

        f.Engine.Frames(100);
        // Three hundred people give 3 units even before the run starts, while the waiting camera
        // is still enabled.
        AssertNear(First + Vector3.Normalize(First) * 3f, rig.Playing.Transform.LocalPosition);
        Assert.True(rig.Ready.Enabled);

        stage.SetStageState(StageState.Playing);
        // The update adds to the crowd: 300 + 400 = 700 people, hence 7 units.
        people.UpdateNumOfPeople(400, Vector3.Zero);
        f.Engine.Frames(100);
        Assert.False(rig.Ready.Enabled);
        AssertNear(First + Vector3.Normalize(First) * 7f, rig.Playing.Transform.LocalPosition);
    }

    /// <summary>
    /// The camera stands straight ahead, above, to the side and on the opposite side of the sign.
    /// In the first row sign minus camera is (0, 0, 10), so the forward axis must be (0, 0, 1),
    /// away from the camera.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Billboards => new()
    {
        { new Vector3(0, 0, -10), Vector3.Zero },
        { new Vector3(0, 5, -10), new Vector3(0, 0, 3) },
        { new Vector3(8, 3, 2), new Vector3(-1, 1, 0) },
        { new Vector3(0, 2, 12), new Vector3(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Billboards))]
    public void ABillboardTurnsItsFrontSideToTheCamera(Vector3 camera, Vector3 sign)
    {
        using var f = new GameFixture();
        var main = new GameObject("Main Camera") { Tag = "MainCamera" };
        main.AddComponent<Camera>();
        main.Transform.Position = camera;
        var board = new GameObject("Sign");
        board.Transform.Position = sign;
        board.AddComponent<BillBoardView>();

        f.Engine.Frames(1);

        // The front of a sign is the side its forward axis points away from.
        AssertNear(Vector3.Normalize(sign - camera), board.Transform.Forward);
    }

    /// <summary>
    /// Positions come from float easing and normalising, so a distance under a thousandth counts as
    /// equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
