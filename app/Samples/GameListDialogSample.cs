using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.Base.Service;
using Zenvire.HouseAds;
using Zenvire.HouseAds.View;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>
/// Switches the house ads on over the shipped backend folder, starts audio, the dialog atlas and the texts, then
/// shows the game list with its clip ad; logs once every clip is on screen. Development builds only.
/// </summary>
public sealed class GameListDialogSample : Behaviour
{
    protected override void Start() => RunAsync(DestroyCancellationToken).Forget();

    private static async Task RunAsync(CancellationToken ct)
    {
        if (HouseAdsSettings.Load() is { } settings) HouseAdsSettings.Use(settings with { ClipVideoAdsEnabled = true });
        await SampleServices.StartDialogsAsync(ct);
        await SampleServices.LoadTextsAsync();
        await ServiceLocator.Get<ClipVideoAdsService>()!.InitializeAsync();
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<GameListDialog>(ct: ct);
        if (dialog is null) return;
        dialog.Show();
        var ad = dialog.GameObject.GetComponentInChildren<ClipVideoAdsView>();
        await EngineTask.WaitUntil(() => ad?.Video is not null && Array.TrueForAll(dialog.GameIcons, ClipShows), cancellationToken: ct);
        Engine.Debug.Log("The game list's clips are playing.");
    }

    private static bool ClipShows(GameIcon? icon) =>
        icon is null || !icon.GameObject.ActiveInHierarchy || icon.Clip is null || (icon.Clip is { IsPlaying: true, Texture: not null } && icon.ClipImage?.Texture is not null);
}
