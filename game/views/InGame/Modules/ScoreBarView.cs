using System.Threading;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace App.InGame.Modules;

/// <summary>The result's score bar: filled in thirds, one per star, with the three thresholds written at their marks.</summary>
public sealed class ScoreBarView : Behaviour
{
    public const float FillDuration = 1f;

    [SerializeField] public Image? scoreBarImage;
    [SerializeField] public Text? star1Text;
    [SerializeField] public Text? star2Text;
    [SerializeField] public Text? star3Text;
    [SerializeField] public CanvasGroup? canvasGroup;

    private CancellationTokenSource? pulse;

    /// <summary>Empty and fully shown; a fill or fade still running stops.</summary>
    public void InitStatus()
    {
        StopRunning();
        if (scoreBarImage is not null) scoreBarImage.FillAmount = 0f;
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
    }

    /// <summary>Writes the thresholds and fills from 0 to <paramref name="score"/> over 1 s, with a light vibration each 0.25 s of it.</summary>
    public void SetStatus(float score, string star1, string star2, string star3)
    {
        InitStatus();
        if (star1Text is not null) star1Text.Content = star1;
        if (star2Text is not null) star2Text.Content = star2;
        if (star3Text is not null) star3Text.Content = star3;
        scoreBarImage?.TweenFillAmount(score, FillDuration).SetLink(GameObject);
        pulse = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        LightVibration.PulseAsync(FillDuration, pulse.Token).Forget();
    }

    /// <summary>Fades the bar from shown to hidden over <paramref name="duration"/> seconds.</summary>
    public void FeedOut(float duration)
    {
        if (canvasGroup is null) return;
        Tween.Kill(canvasGroup);
        canvasGroup.Alpha = 1f;
        canvasGroup.TweenFade(0f, duration).SetLink(GameObject);
    }

    protected override void OnDestroy() => StopRunning();

    private void StopRunning()
    {
        pulse?.Cancel();
        pulse?.Dispose();
        pulse = null;
        if (scoreBarImage is not null) Tween.Kill(scoreBarImage);
        if (canvasGroup is not null) Tween.Kill(canvasGroup);
    }
}
