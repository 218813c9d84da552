/*
 * Tests how a stage's data picks the sky texture and fog colour, and how the goal blends the sky
 * towards space. The Stage helper loads stage data, registers the models and starts a
 * RenderingPresenter, after which a test drives it through stage states; the blend tests call the
 * RenderingView directly. Results are read from one sky material and from the static
 * RenderSettings, so the constructor and Dispose both reset those settings.
 */
using System;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views;
using App.Models;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Tests.Game;

/// <summary>The stage's sky and fog, and the blend towards space during the goal, on the shared sky material.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class RenderingTests : IDisposable
{
    private static readonly Color PinkFog = new(1f, 0.75f, 0.85f);
    private static readonly Color BlueFog = new(0.4f, 0.6f, 1f);

    private readonly GameFixture f = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the material and textures
    /// begin fresh every time.
    /// </summary>
    private readonly Material sky = SkyboxProperties.CreateMaterial(Color.Blue, Color.White, Color.Black, Color.Black);
    private readonly Texture2D pink = new(2, 2);
    private readonly Texture2D blue = new(2, 2);

    public RenderingTests()
    {
        RenderSettings.Reset();
        RenderSettings.Skybox = sky;
        f.Engine.Host.Assets.RegisterObject("Test/Sky/Pink", () => pink);
        f.Engine.Host.Assets.RegisterObject("Test/Sky/Blue", () => blue);
    }

    public void Dispose()
    {
        // The settings outlive the test, so they are reset even when disposing the fixture throws.
        try { f.Dispose(); }
        finally { RenderSettings.Reset(); }
    }

    /// <summary>
    /// Has records for Blue and Pink only; the test of a missing record relies on Green not being
    /// here.
    /// </summary>
    private static SkyColorMasterData Master() => new()
    {
        skyColorData =
        [
            new() { skyColorType = SkyColorType.Blue, fogColor = BlueFog, skyTexture = new AssetReference("Test/Sky/Blue") },
            new() { skyColorType = SkyColorType.Pink, fogColor = PinkFog, skyTexture = new AssetReference("Test/Sky/Pink") },
        ],
    };

    private RenderingView View()
    {
        var view = new GameObject("Rendering").AddComponent<RenderingView>();
        view.skyColorMasterData = Master();
        return view;
    }

    private float Blend => sky.GetFloat(SkyboxProperties.Blend);

    /// <summary>A stage in state Initialized whose data names <paramref name="skyType"/>, with the presenter started on it.</summary>
    private StageModel Stage(string skyType)
    {
        f.WriteContent("StageData/S_001.json", $$"""{ "skyColorType": "{{skyType}}", "landscapeType": "City1" }""");
        var data = new StageDataModel();
        var load = data.LoadStageDataAsync("S_001");
        // The load moves on with the engine's ticks. GetResult then throws a load error here,
        // before the test can go on with missing data.
        for (var i = 0; i < 5 && !load.IsCompleted; i++) f.Engine.Tick();
        load.GetAwaiter().GetResult();
        ModelLocator.Set(data, true);
        var stage = new StageModel();
        ModelLocator.Set(stage, true);
        var presenter = new GameObject("Presenter").AddComponent<RenderingPresenter>();
        presenter.renderingView = View();
        // Lets the presenter and view start before the first state change.
        f.Engine.Tick();
        stage.SetStageState(StageState.Initialized);
        return stage;
    }

    [Theory]
    [InlineData("Pink", 0)]
    [InlineData("Blue", 1)]
    public void TheStageSkyArrivesTwentyFramesAfterTheStageIsReady(string skyType, int which)
    {
        var stage = Stage(skyType);
        // Thirty frames in Initialized bring no sky, so the delay is counted from Ready.
        f.Engine.Frames(30);
        Assert.Null(sky.GetTexture(SkyboxProperties.StartTexture));

        stage.SetStageState(StageState.Ready);
        // Stops one frame short of the delay, so that the single tick below pins the exact frame.
        f.Engine.Frames(RenderingView.SkyDelayFrames - 1);
        Assert.Null(sky.GetTexture(SkyboxProperties.StartTexture));
        Assert.NotEqual(PinkFog, RenderSettings.FogColor);
        f.Engine.Tick();
        Assert.Same(which == 0 ? pink : blue, sky.GetTexture(SkyboxProperties.StartTexture));
        Assert.Equal(which == 0 ? PinkFog : BlueFog, RenderSettings.FogColor);
    }

    [Fact]
    public void ASkyWithoutARecordFailsInTheForgottenFlowAndLeavesTheSkyAlone()
    {
        var stage = Stage("Green");
        // The failure is expected in the log, as the state change that starts the flow does not
        // throw it to its caller. It must be announced before that change.
        f.Log.Expect<InvalidOperationException>("");
        stage.SetStageState(StageState.Ready);
        f.Engine.Frames(RenderingView.SkyDelayFrames + 2);
        Assert.Null(sky.GetTexture(SkyboxProperties.StartTexture));
    }

    [Fact]
    public void TheBlendLeftByAnEarlierSceneIsClearedWhenTheViewStartsAndWhenItIsDisabled()
    {
        sky.SetFloat(SkyboxProperties.Blend, 0.7f);
        var view = View();
        f.Engine.Tick();
        Assert.Equal(0f, Blend);

        view.UpdateSkybox(1f, 1f);
        f.Engine.Frames(30);
        Assert.InRange(Blend, 0.01f, 0.99f);
        // Disabling half-way has to clear the blend and also stop it: 60 more frames would
        // otherwise have carried the one-second blend to its end.
        view.Enabled = false;
        Assert.Equal(0f, Blend);
        f.Engine.Frames(60);
        Assert.Equal(0f, Blend);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(float.NaN, 0f)]
    public void TheGoalBlendRunsFromZeroToTheShareLimitedToOne(float share, float target)
    {
        var view = View();
        f.Engine.Tick();
        // A leftover value, so the zero below shows that a new blend starts from the beginning and
        // not from where the material stood.
        sky.SetFloat(SkyboxProperties.Blend, 0.9f);

        view.UpdateSkybox(share, 1f);
        Assert.Equal(0f, Blend);
        f.Engine.Frames(30);
        // Half-way, the value only has to lie clearly between the ends, whatever the easing; for a
        // target of 0.6 that is 0.03 to 0.57. A target of 0, which NaN also gives, has no middle
        // to check.
        if (target > 0) Assert.InRange(Blend, 0.05f * target, 0.95f * target);
        f.Engine.Frames(40);
        Assert.Equal(target, Blend, 4);
    }

    [Fact]
    public void TheGoalBlendWaitsItsSwapTimeInGameTime()
    {
        var view = View();
        f.Engine.Tick();
        f.Engine.Host.Time.TimeScale = 0.5f;
        var goal = view.OnGoalGameAsync(1f, 0.5f, 0.5f);
        // Marks the material as untouched: starting the blend sets it to 0, so a reading of 0.4
        // after 55 frames means that the wait is still running.
        sky.SetFloat(SkyboxProperties.Blend, 0.4f);
        // At half speed, 0.5 s of game time takes a second.
        f.Engine.Frames(55);
        Assert.Equal(0.4f, Blend);
        f.Engine.Frames(10);
        Assert.True(goal.IsCompleted);
        // The task is already complete while the blend is near its start, so awaiting it covers
        // the wait and not the blend.
        Assert.InRange(Blend, 0f, 0.3f);
        f.Engine.Frames(120);
        Assert.Equal(1f, Blend, 4);
    }
}
