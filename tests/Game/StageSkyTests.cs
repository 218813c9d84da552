using System;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views;
using App.Models;
using App.Views.Game;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Tests.Game;

/// <summary>
/// The sky of the real game scene: the main camera clears to the shared sky material, each stage gives it the stage's
/// sky texture and fog once it is ready, and the goal blends it towards space by the crowd's share of the planet
/// border, cleared again for the next stage.
/// </summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class StageSkyTests
{
    private static float Blend => RenderSettings.Skybox!.GetFloat(SkyboxProperties.Blend);

    /// <summary>The sky record of the current stage, and the texture it names (the one the catalogue holds).</summary>
    private static (SkyColorData Data, Texture2D Texture) StageSky(GameSceneFixture f)
    {
        var assets = f.Engine.Host.Assets;
        var type = ModelLocator.Get<StageDataModel>()!.StageData!.skyColorType;
        var data = assets.LoadNow<SkyColorMasterData>(SkyColorMasterData.Address)!.GetSkyColorData(type);
        return (data, assets.LoadNow<Texture2D>(data.skyTexture!.Address)!);
    }

    /// <summary>Runs until the sky shows the stage's texture (the same pixels: the view loads its own copy) and checks the fog.</summary>
    private static void UntilTheSkyIs(GameSceneFixture f, (SkyColorData Data, Texture2D Texture) sky)
    {
        f.Until(() => RenderSettings.Skybox?.GetTexture(SkyboxProperties.StartTexture) is Texture2D shown
            && shown.Pixels.AsSpan().SequenceEqual(sky.Texture.Pixels), 3f);
        Assert.Equal(sky.Data.fogColor, RenderSettings.FogColor);
    }

    [Fact]
    public void TheCameraClearsToTheSkyAndEachStageGivesItItsTextureAndFog()
    {
        RenderSettings.Reset();
        using var f = new GameSceneFixture();
        try
        {
            f.Open();
            Assert.Equal(CameraClearFlags.Skybox, Camera.Main!.ClearFlags);
            Assert.Equal(ShaderKind.Skybox, RenderSettings.Skybox!.Shader);
            // The stage's presenter gives the sky to the view the goal blends.
            var presenter = GameObject.FindFirstObjectByType<RenderingPresenter>();
            Assert.NotNull(presenter);
            Assert.Same(GameObject.FindFirstObjectByType<GoalGameDirectorPresenter>()!.renderingView, presenter.renderingView);
            var first = StageSky(f);
            UntilTheSkyIs(f, first);

            f.CompleteStages(1);
            var second = StageSky(f);
            Assert.NotEqual(first.Data.skyColorType, second.Data.skyColorType);
            UntilTheSkyIs(f, second);
        }
        finally
        {
            RenderSettings.Reset();
        }
    }

    /// <summary>The first border is 10,000, so a share step is 100 people: 151 are one fifteenth, 601 six.</summary>
    [Theory]
    [InlineData(151, 1f / 15f)]
    [InlineData(601, 6f / 15f)]
    public void TheGoalBlendsTheSkyToTheCrowdsShareByTheEndAndTheNextStageStartsClear(int crowd, float share)
    {
        using var f = new GameSceneFixture();
        try
        {
            f.Open();
            f.Ads.Ready();
            var people = ModelLocator.Get<PeopleModel>()!;
            var leader = GameObject.FindFirstObjectByType<GoalGameDirectorPresenter>()!.leaderTransform!;
            people.UpdateNumOfPeople(crowd - people.CurrentNumOfPeople.CurrentValue, leader.Position);
            f.Frames(2);
            Assert.Equal(0f, Blend);

            f.Stage.SetStageCompleted(true);
            f.Stage.SetStageState(StageState.GoalGame);
            f.Until(() => f.State == StageState.Goal, 20f);
            Assert.Equal(share, Blend, 3);

            f.Press(ButtonType.Next);
            f.UntilReady();
            f.Frames(2);
            Assert.Equal(0f, Blend);
        }
        finally
        {
            RenderSettings.Reset();
        }
    }
}
