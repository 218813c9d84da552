using System;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;
using Zenvire.Firebase.RemoteConfig;
using Zenvire.RemoteConfig;

namespace Zenvire.Desktop;

/// <summary>
/// Starts the remote configuration as start-up would, fetches the app-analytics values, then opens the developer
/// menu at the remote-config page with its configuration text shown over it.
/// </summary>
public sealed class RemoteConfigSample : Behaviour
{
    protected override void Start() => RunAsync(DestroyCancellationToken).Forget();

    private static async Task RunAsync(CancellationToken ct)
    {
        Application.TargetFrameRate = 60;
        var menu = ServiceLocator.Get<DebugMenuService>()!;
        var remote = ServiceLocator.Get<RemoteConfigService>()!;
        await ServiceLocator.Get<FirebaseRemoteConfigService>()!.FetchAsync();
        ct.ThrowIfCancellationRequested();
        var popup = menu.DebugMenuDisplay.ShowDebugMenu(menu);
        var page = menu.GetDebugMenuNames(0).ToList().IndexOf(RemoteConfigDebugMenu.RemoteConfigMenuName);
        if (popup?.GetComponentInChildren<UIDebugDropdown>() is { } chooser && page >= 0) chooser.Dropdown.Value = page;
        menu.ShowDebugMessage(RemoteConfigDebugMenu.CreateConfigs(remote.Repository));
    }
}
