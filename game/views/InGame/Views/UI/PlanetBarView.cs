using System;
using System.Threading;
using System.Threading.Tasks;
using App.InGame.Data;
using App.InGame.Modules;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace App.InGame.Views.UI;

/// <summary>
/// The result's planet progress: the bar from the current planet's icon to the next one's, with labels at a quarter,
/// half, three quarters and all of the border.
/// </summary>
public sealed class PlanetBarView : Behaviour
{
    public const float BarDuration = 2f;

    [SerializeField] public Image? planetBarImage;
    [SerializeField] public Text? point1Text;
    [SerializeField] public Text? point2Text;
    [SerializeField] public Text? point3Text;
    [SerializeField] public Text? maxText;
    [SerializeField] public Image? currentPlanetIcon;
    [SerializeField] public Image? nextPlanetIcon;
    [SerializeField] public CanvasGroup? canvasGroup;
    [SerializeField] public PlanetMasterData? planetMasterData;

    private CancellationTokenSource? pulse;

    /// <summary>Hidden, filled to <paramref name="initFillAmount"/> (kept within 0 … 1); a fill still running stops.</summary>
    public void InitStatus(float initFillAmount)
    {
        StopRunning();
        if (planetBarImage is not null) planetBarImage.FillAmount = Math.Clamp(initFillAmount, 0f, 1f);
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
    }

    /// <summary>Fades the bar from hidden to shown over <paramref name="duration"/> seconds.</summary>
    public void FeedIn(float duration)
    {
        if (canvasGroup is null) return;
        Tween.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
        canvasGroup.TweenFade(1f, duration).SetLink(GameObject);
    }

    public void SetText(string point1, string point2, string point3, string max)
    {
        if (point1Text is not null) point1Text.Content = point1;
        if (point2Text is not null) point2Text.Content = point2;
        if (point3Text is not null) point3Text.Content = point3;
        if (maxText is not null) maxText.Content = max;
    }

    /// <summary>Shows the icons of the two planets; a planet the master does not hold throws <see cref="InvalidOperationException"/>.</summary>
    public void SetPlanetIcon(PlanetType currentPlanetType, PlanetType nextPlanetType)
    {
        var master = planetMasterData ?? throw new InvalidOperationException("The planet bar has no planet master data.");
        ShowIcon(currentPlanetIcon, master.GetPlanetData(currentPlanetType));
        ShowIcon(nextPlanetIcon, master.GetPlanetData(nextPlanetType));
    }

    /// <summary>
    /// Fills from the present amount to <paramref name="fillAmount"/> (kept within 0 … 1) over 2 s, with a light
    /// vibration each 0.25 s of it; completes with the fill.
    /// </summary>
    public async Task PlayBarAnimationAsync(float fillAmount)
    {
        if (planetBarImage is null) return;
        StopRunning();
        var target = Math.Clamp(fillAmount, 0f, 1f);
        var fill = planetBarImage.TweenFillAmount(target, BarDuration).SetLink(GameObject);
        pulse = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        LightVibration.PulseAsync(BarDuration, pulse.Token).Forget();
        await fill.AsTask(DestroyCancellationToken);
    }

    protected override void OnDestroy() => StopRunning();

    private static void ShowIcon(Image? image, PlanetData data)
    {
        if (image is null || data.icon is not { } icon) return;
        EngineHost.RequireCurrent().Assets.LoadAsync<Engine.Rendering.Sprite>(icon.Address).Completed += h =>
        {
            if (h.Result is { } sprite && !image.IsDestroyed) image.Sprite = sprite;
        };
    }

    private void StopRunning()
    {
        pulse?.Cancel();
        pulse?.Dispose();
        pulse = null;
        if (planetBarImage is not null) Tween.Kill(planetBarImage);
        if (canvasGroup is not null) Tween.Kill(canvasGroup);
    }
}
