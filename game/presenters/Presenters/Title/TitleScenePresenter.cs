using System;
using System.Threading.Tasks;
using App.Data;
using Engine;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.View.Scenes;

namespace App.Presenters.Title;

/// <summary>
/// Root script of the title scene: runs the framework's title set-up beside the opening wait and, only when the set-up
/// answers true, goes to the game scene on the stored stage through the fade transition.
/// </summary>
public sealed class TitleScenePresenter : SceneBase
{
    /// <summary>The opening wait, in milliseconds of game time.</summary>
    public const int OpeningMilliseconds = 2500;

    /// <summary>Stands in for the framework's title sequence in tests; null runs the real one.</summary>
    internal static Func<bool, Task<bool>>? SetupOverride { get; set; }

    protected override void Start() => StartFlowAsync().Forget();

    /// <summary>The framework's title sequence, without asking for its error-dialog handler.</summary>
    public static Task<bool> SetupAppAsync() =>
        SetupOverride is { } setup ? setup(false) : ServiceLocator.Get<GFSetupService>()!.SetupAppTitleAsync(false);

    public static Task StartOpeningAsync() => EngineTask.Delay(OpeningMilliseconds);

    private static async Task StartFlowAsync()
    {
        var setup = SetupAppAsync();
        await Task.WhenAll(setup, StartOpeningAsync());
        var data = new GameSceneData { StageId = StoredValues.GetCurrentLevel() };
        if (await setup) ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(data, new FadeTransitionData());
    }
}
