using System;
using System.Threading.Tasks;
using App.Data;
using Engine;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.View.Scenes;

namespace App.Presenters.Bootstrap;

/// <summary>
/// Root script of the first scene: runs the framework's bootstrap set-up beside a minimum wait, then replaces this
/// scene by the title without a transition. A failed set-up leaves the program here and reaches the exception handler.
/// </summary>
public sealed class BootstrapScenePresenter : SceneBase
{
    /// <summary>The shortest time the bootstrap scene stays up, in milliseconds of game time.</summary>
    public const int MinimumMilliseconds = 1700;

    public const int TargetFrameRate = 60;

    /// <summary>Stands in for the framework's bootstrap sequence in tests; null runs the real one.</summary>
    internal static Func<Task>? SetupOverride { get; set; }

    protected override void Start() => StartFlowAsync().Forget();

    /// <summary>Sets the frame rate, then runs the framework's bootstrap sequence.</summary>
    public static async Task SetupAppAsync()
    {
        Application.TargetFrameRate = TargetFrameRate;
        if (SetupOverride is { } setup) await setup();
        else await ServiceLocator.Get<GFSetupService>()!.SetupAppBootstrapAsync();
    }

    private static async Task StartFlowAsync()
    {
        await Task.WhenAll(SetupAppAsync(), EngineTask.Delay(MinimumMilliseconds));
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new TitleSceneData());
    }
}
