using System.Threading.Tasks;
using Engine;
using Zenvire.Base.Service;
using Zenvire.GameFramework;

namespace Zenvire.Desktop;

/// <summary>Runs the bootstrap and then the title sequence, as the game's start-up scenes will, and logs the answer.</summary>
public sealed class StartUpSample : Behaviour
{
    public const string BootstrapFinishedLine = "The bootstrap sequence finished.";
    public const string TitleAnsweredLine = "The title sequence answered ";

    protected override void Start() => RunAsync().Forget();

    private static async Task RunAsync()
    {
        // The application asks nothing by default: the sample switches the terms question on to show it.
        AgreementSettings.Enabled = true;
        var setup = ServiceLocator.Get<GFSetupService>()!;
        await setup.SetupAppBootstrapAsync();
        Engine.Debug.Log(BootstrapFinishedLine);
        var answer = await setup.SetupAppTitleAsync(false);
        Engine.Debug.Log(TitleAnsweredLine + (answer ? "true." : "false."));
    }
}
