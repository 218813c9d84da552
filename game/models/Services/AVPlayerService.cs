using System.Numerics;
using Zenvire.AV;
using Zenvire.Base.Service;

namespace App.Services;

/// <summary>
/// The game's feedback: each action gives one vibration (skipped while vibration is off in the settings) and then one
/// sound effect of the game's audio master, so callers name the action, not the sound. Main thread only.
/// </summary>
public sealed class AVPlayerService : Service<AVPlayerService>
{
    public void Tap() => Play(VibrationType.Selection, SEID.SeUiTap02);

    public void DialogOpen() => Play(VibrationType.Selection, SEID.SeUiDialogOpen01);

    public void DialogClose() => Play(VibrationType.Selection, SEID.SeUiDialogClose01);

    public void WindowOpen() => Play(VibrationType.Selection, SEID.SeUiWindowOpen01);

    public void WindowClose() => Play(VibrationType.Selection, SEID.SeUiWindowClose01);

    /// <summary>A reward item was picked up.</summary>
    public void GetItem() => Play(VibrationType.ImpactLight, SEID.SeItemGet);

    /// <summary>Soldiers were added; the sound rises with the count (10 or fewer, including none or a negative count, the lowest).</summary>
    public void Born(BigInteger peopleNum) => Play(VibrationType.ImpactLight, BornSound(peopleNum));

    /// <summary>A counter on the result panel stepped; it gives no feedback.</summary>
    public void CountUp() { }

    /// <summary>The sound of <see cref="Born"/> for a count.</summary>
    public static int BornSound(BigInteger peopleNum) =>
        peopleNum <= 10 ? SEID.SeBornLowest
        : peopleNum <= 50 ? SEID.SeUiTap02
        : peopleNum <= 1_000 ? SEID.SeBornMid
        : peopleNum <= 10_000 ? SEID.SeBornHigh
        : SEID.SeBornHighest;

    private static void Play(VibrationType vibration, int seId)
    {
        ServiceLocator.Get<VibrationService>()?.Vibrate(vibration);
        ServiceLocator.Get<AudioService>()?.PlaySE(seId);
    }
}
