/*
 * Runs the start-up scenes frame by frame and checks their order and timing in game time.
 * StartupScenesFixture supplies the clock and lets a test choose how long the bootstrap and title
 * set-ups take and what they answer; the tests open a scene, step until a condition holds and
 * compare the time reached with a window a few frames wide. The fade tests go through RunFade,
 * which rebuilds the fade and game scenes with hooks, samples each frame while the fade scene is
 * loaded, and leaves the state at the game scene's build in a static field for the test to read.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using App.Data;
using App.Scenes;
using App.Scenes.Transition;
using Engine;
using Tests.Base;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.View.Scenes;

namespace Tests.Game;

/// <summary>The start-up order: bootstrap, title, then the game scene through the fade, each no sooner than its minimum time.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class StartupSceneTests
{
    private const float Frame = StartupScenesFixture.Dt;

    /// <summary>
    /// The expected time is the longer of 1.7 s and the set-up, because the two run side by side.
    /// The 1650 ms row shows it: one after the other they would take 3.35 s, not 1.7 s.
    /// </summary>
    [Theory]
    // A quick set-up still shows the bootstrap for its minimum time; a slow one holds it until it is done.
    [InlineData(200, 1.7f)]
    [InlineData(1650, 1.7f)]
    [InlineData(3000, 3.0f)]
    public void TheTitleComesAfterBothTheSetupAndTheMinimumTime(int setupMilliseconds, float expectedSeconds)
    {
        using var f = new StartupScenesFixture { BootstrapSetup = () => EngineTask.Delay(setupMilliseconds) };
        // Set to a different rate first, so the 60 read below must come from the start-up itself.
        Application.TargetFrameRate = 30;
        StartupScenesFixture.Open(new Tests.View.Scenes.TestSceneData(BootstrapScene.Address));
        var titleAt = f.Until(() => StartupScenesFixture.IsLoaded(TitleScene.Address));
        Assert.InRange(titleAt, expectedSeconds, expectedSeconds + 4 * Frame);
        Assert.Equal(60, Application.TargetFrameRate);
        // The title can be loaded while the bootstrap still is, so the bootstrap's unloading is
        // waited for on its own.
        f.Until(() => !StartupScenesFixture.IsLoaded(BootstrapScene.Address));
        Assert.Equal([false], f.TitleFlags);
    }

    [Fact]
    public void AFailedBootstrapSetupStaysOnTheBootstrapAndReachesTheHandler()
    {
        using var f = new StartupScenesFixture { BootstrapSetup = () => Task.FromException(new InvalidOperationException("audio would not start")) };
        f.Log.Expect<InvalidOperationException>("audio would not start");
        StartupScenesFixture.Open(new Tests.View.Scenes.TestSceneData(BootstrapScene.Address));
        // Three seconds is well past the 1.7 s minimum, so a title that ignored the failure would
        // have shown by now.
        f.Seconds(3f);
        Assert.True(StartupScenesFixture.IsLoaded(BootstrapScene.Address));
        Assert.False(StartupScenesFixture.IsLoaded(TitleScene.Address));
        Assert.Equal("audio would not start", Assert.Single(f.Unobserved).Message);
    }

    /// <summary>
    /// The expected time is again the longer of two: 2.5 s of opening wait against a 300 ms set-up,
    /// or 4.0 s when the set-up takes 4000 ms. The -1 is never compared, since the false row
    /// returns early.
    /// </summary>
    [Theory]
    // The game is asked for only on a true answer, no sooner than the opening wait and no sooner than the set-up.
    [InlineData(true, 300, 2.5f)]
    [InlineData(true, 4000, 4.0f)]
    [InlineData(false, 300, -1f)]
    public void TheTitleMovesOnOnlyOnATrueAnswer(bool answer, int setupMilliseconds, float expectedSeconds)
    {
        using var f = new StartupScenesFixture();
        f.TitleSetup = async () =>
        {
            await EngineTask.Delay(setupMilliseconds);
            return answer;
        };
        StartupScenesFixture.Open(new TitleSceneData());
        if (!answer)
        {
            // Long enough for the opening wait and the set-up to be over, so only the answer holds
            // the title back.
            f.Seconds(6f);
            Assert.True(StartupScenesFixture.IsLoaded(TitleScene.Address));
            Assert.False(StartupScenesFixture.IsLoaded(FadeTransitionScene.Address));
            Assert.False(StartupScenesFixture.IsLoaded(GameScene.Address));
            return;
        }
        var fadeAt = f.Until(() => StartupScenesFixture.IsLoaded(FadeTransitionScene.Address));
        Assert.InRange(fadeAt, expectedSeconds, expectedSeconds + 4 * Frame);
        f.Until(() => StartupScenesFixture.IsLoaded(GameScene.Address) && !StartupScenesFixture.IsLoaded(FadeTransitionScene.Address));
        Assert.False(StartupScenesFixture.IsLoaded(TitleScene.Address));
        Assert.Equal([false], f.TitleFlags);
    }

    /// <summary>
    /// With nothing stored the game opens on stage 1. A stored 0 also gives 1, but is reported as a
    /// GameDataException, which the test has to expect; 7 is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(7, 7)]
    [InlineData(0, 1)]
    public void TheGameOpensOnTheStoredStage(int? stored, int expected)
    {
        using var f = new StartupScenesFixture { TitleSetup = () => Task.FromResult(true) };
        if (stored is { } level) Preferences.SetInt(PreferenceId.CURRENT_LEVEL, level);
        if (stored is 0) f.Log.Expect<GameDataException>("CurrentLevel");
        StartupScenesFixture.Open(new TitleSceneData());
        f.Until(() => GameScript() is not null);
        Assert.Equal(expected, GameScript()!.GameSceneData.StageId);
    }

    /// <summary>
    /// Null until the game scene's script can be found, which is what the test above polls for.
    /// </summary>
    private static global::App.Presenters.Game.GameScenePresenter? GameScript() =>
        ServiceLocator.Get<SceneService>()!.FindSceneScript(GameScene.Address) as global::App.Presenters.Game.GameScenePresenter;

    /// <summary>One frame of the fade: the time since the title asked for the game, the image's alpha, and which of the two scenes are loaded.</summary>
    private readonly record struct FadeFrame(float Time, float Alpha, bool Title, bool Game);

    /// <summary>The fade's alpha and whether the title was still loaded when the game scene began to build, and the time then.</summary>
    private static (float Alpha, bool Title, float Time)? gameBuilt;

    /// <summary>
    /// Works only while the fade scene is loaded; otherwise the scene lookup gives null and the
    /// call throws.
    /// </summary>
    private static FadeTransition Transition() =>
        SceneManager.GetSceneByName(FadeTransitionScene.Address)!.GetRootGameObjects()
            .Select(g => g.GetComponent<FadeTransition>()).First(t => t is not null)!;

    /// <summary>
    /// Runs title, fade and game with the given duration and image alpha, and returns one sample
    /// per frame, timed from the first frame on which the fade scene is loaded. Both scenes are
    /// registered again before the title opens, so the hooked builders are the ones used.
    /// </summary>
    private static List<FadeFrame> RunFade(StartupScenesFixture f, float duration, float authoredAlpha)
    {
        // The field is static, so it is cleared to keep an earlier row's value from passing as
        // this run's.
        gameBuilt = null;
        f.Host.Assets.RegisterScene(GameScene.Address, scene =>
        {
            var image = Transition().FadeObject!;
            // Read inside the builder, this catches the exact moment the game scene is built,
            // which the per-frame samples could miss. A disabled image draws nothing, so it counts
            // as alpha 0.
            gameBuilt = (image.Enabled ? image.Color.A : 0f, StartupScenesFixture.IsLoaded(TitleScene.Address), f.Time);
            GameScene.Build(scene);
        });
        f.Host.Assets.RegisterScene(FadeTransitionScene.Address, scene =>
        {
            FadeTransitionScene.Build(scene);
            var transition = scene.GetRootGameObjects().Select(g => g.GetComponent<FadeTransition>()).First(t => t is not null)!;
            transition.Duration = duration;
            transition.FadeObject!.Color = transition.FadeObject.Color with { A = authoredAlpha };
        });
        f.TitleSetup = () => Task.FromResult(true);
        StartupScenesFixture.Open(new TitleSceneData());
        var start = f.Until(() => StartupScenesFixture.IsLoaded(FadeTransitionScene.Address));
        var frames = new List<FadeFrame>();
        // Each pass samples first and ticks after, so when the loop ends the clock stands one
        // frame past the last sample. The test relies on that to work out the start time.
        while (StartupScenesFixture.IsLoaded(FadeTransitionScene.Address))
        {
            var image = Transition().FadeObject!;
            frames.Add(new FadeFrame(f.Time - start, image.Enabled ? image.Color.A : 0f,
                StartupScenesFixture.IsLoaded(TitleScene.Address), StartupScenesFixture.IsLoaded(GameScene.Address)));
            f.Tick();
            // Stops a fade that never unloads from looping forever.
            Assert.True(f.Time - start < duration + 2f, "The fade did not end.");
        }
        return frames;
    }

    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(1.0f, 0.5f)]
    [InlineData(0.4f, 1.0f)]
    public void TheFadeCoversInHalfTheDurationSwapsTheScenesAndClearsInTheOtherHalf(float duration, float alpha)
    {
        using var f = new StartupScenesFixture();
        var frames = RunFade(f, duration, alpha);
        var half = duration / 2;

        // Covering: rising from clear to the authored alpha, reached at half the duration, never beyond it.
        var covered = frames.First(x => x.Alpha >= alpha - 1e-4f);
        // For a duration of 1.0 the half is 0.5 s, so full cover must come between about 0.467 s
        // and 0.55 s.
        Assert.InRange(covered.Time, half - 2 * Frame, half + 3 * Frame);
        Assert.All(frames, x => Assert.True(x.Alpha <= alpha + 1e-4f, $"alpha {x.Alpha} at {x.Time}"));
        var early = frames.Where(x => x.Time > Frame && x.Time < half * 0.4f).ToList();
        // Assert.All passes on an empty list, so the samples must be shown to exist first. At 0.4
        // s duration the early window is only about 0.017 to 0.08 s, a handful of frames.
        Assert.NotEmpty(early);
        Assert.All(early, x => Assert.InRange(x.Alpha, 1e-3f, alpha * 0.9f));
        Assert.All(frames.Where(x => x.Time < covered.Time), x => Assert.True(x.Title && !x.Game, "the title left before the screen was covered"));

        // Covered: the title is gone under the full colour, and the game scene is built under it.
        var titleGone = frames.First(x => !x.Title);
        Assert.Equal(alpha, titleGone.Alpha, 4);
        var (builtAlpha, titleAtBuild, builtAt) = gameBuilt!.Value;
        Assert.Equal(alpha, builtAlpha, 4);
        Assert.False(titleAtBuild);

        // Uncovering: back to clear over the other half, then the transition scene goes.
        var start = f.Time - frames.Last().Time - Frame;
        var clearAt = frames.Last().Time;
        // The second half is measured from the game scene's build, not from the moment of full
        // cover, so time spent between the two does not count against it.
        Assert.InRange(clearAt - (builtAt - start), half - 2 * Frame, half + 6 * Frame);
        // Past 60% of the uncovering the alpha must have dropped below 90% of its peak, which
        // rules out a cover that holds and then vanishes at the end.
        var late = frames.Where(x => x.Time > builtAt - start + half * 0.6f && x.Time < clearAt - Frame).ToList();
        Assert.NotEmpty(late);
        Assert.All(late, x => Assert.InRange(x.Alpha, 0f, alpha * 0.9f));
        f.Until(() => !StartupScenesFixture.IsLoaded(FadeTransitionScene.Address));
        Assert.Empty(f.Unobserved);
    }
}
