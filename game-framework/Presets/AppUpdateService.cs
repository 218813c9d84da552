using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.Base.Service;

namespace Zenvire.GameFramework;

/// <summary>
/// The required-update flow: when the installed build is older than a minimum, shows the update dialog and then holds
/// the application, so that the player can only leave by updating. Main thread only.
/// </summary>
public sealed class AppUpdateService : Service<AppUpdateService>, IAppUpdator
{
    /// <summary>How long the flow waits, in scaled game time, between the dialog's answer and holding or quitting.</summary>
    public const int HoldDelayMilliseconds = 1000;

    public AppUpdateService()
        : this(new AppUpdateDetector(), new AppUpdateNavigator(), new AppUpdateAssetsLoader())
    {
    }

    public AppUpdateService(IAppUpdateDetector detector, IAppUpdateNavigator navigator, IAppUpdateAssetsLoader assetsLoader)
    {
        Detector = detector;
        Navigator = navigator;
        AssetsLoader = assetsLoader;
    }

    public IAppUpdateDetector Detector { get; }

    public IAppUpdateNavigator Navigator { get; }

    public IAppUpdateAssetsLoader AssetsLoader { get; }

    /// <summary>Whether the flow quits the application once the store page has been opened; the framework's own dialog flow sets it false.</summary>
    public bool AppQuitIfUpdateRequired { get; set; } = true;

    public bool WaitForeverIfUpdateRequired { get; } = true;

    /// <summary>
    /// False at once when cancelled or when no update is needed. Otherwise shows the update dialog, waits one second
    /// after its answer, quits when <see cref="AppQuitIfUpdateRequired"/> is set and the store page was opened, and
    /// then never finishes while <see cref="WaitForeverIfUpdateRequired"/> holds: a dialog that could not be loaded,
    /// or a store address that could not be opened, holds the application all the same.
    /// </summary>
    public async Task<bool> TryUpdateAsync(string minVersion, CancellationToken ct)
    {
        if (ct.IsCancellationRequested || !Detector.ShouldUpdateApp(minVersion)) return false;
        var result = await Navigator.NavigateAsync(AssetsLoader, ct);
        if (ct.IsCancellationRequested) return false;
        await EngineTask.Delay(HoldDelayMilliseconds, ignoreTimeScale: false, CancellationToken.None);
        // Quitting without having sent the player to the store would only look like a crash.
        if (AppQuitIfUpdateRequired && result) QuitAppication();
        if (WaitForeverIfUpdateRequired) await WaitForeverAsync();
        return result;
    }

    /// <summary>Tests, once per frame in the update phase, a condition that always holds: never finishes.</summary>
    public Task WaitForeverAsync() => EngineTask.WaitWhile(static () => true);

    /// <summary>Quits at the end of this frame.</summary>
    public void QuitAppication() => Application.Quit();
}
