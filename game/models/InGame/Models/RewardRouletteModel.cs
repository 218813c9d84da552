using System;
using System.Globalization;
using App.Data;
using App.Models;
using Engine;
using Engine.Tweening;
using R3;
using Zenvire.Base.Service;
using Zenvire.GameFramework;

namespace App.InGame.Models;

/// <summary>
/// The reward roulette's state: whether its panel is open, the needle sweeping over the half dial and the sector under
/// it, and the level that picks the track item and the multipliers. The level starts at 0 with each model; it rises on
/// a decline and falls back to 0 on a claim only while the remote "UpgRouletFlg" is on. Main thread only.
/// </summary>
public sealed class RewardRouletteModel : ModelBase
{
    /// <summary>The highest roulette level.</summary>
    public const int MaxRouletteLevel = 3;

    /// <summary>Seconds of one sweep from one end of the dial to the other.</summary>
    public const float SweepSeconds = 0.7f;

    private static readonly float[] borders = [0.38f, 0.70f, 0.90f];

    private readonly ReactiveProperty<bool> isActiveRoulette = new(false);
    private readonly ReactiveProperty<int> operandElement = new(0);
    private readonly Subject<float> onUpdateNeedleRotation = new();
    private Tweener<float>? rouletteSequence;

    public RewardRouletteModel()
    {
        DisposableContainer.Add(isActiveRoulette);
        DisposableContainer.Add(operandElement);
        DisposableContainer.Add(onUpdateNeedleRotation);
        DisposableContainer.Add(Disposable.Create(StopRoulette));
    }

    /// <summary>True while the roulette panel is open; soldiers stand still meanwhile.</summary>
    public ReadOnlyReactiveProperty<bool> IsActiveRoulette => isActiveRoulette;

    /// <summary>The sector under the needle, 0 to 3; hears the current one at once and every change after it.</summary>
    public ReadOnlyReactiveProperty<int> OperandElement => operandElement;

    /// <summary>Each new needle position, 0 (the left end of the dial) to 1 (the right end).</summary>
    public Observable<float> OnUpdateNeedleRotation => onUpdateNeedleRotation;

    /// <summary>The needle position, 0 to 1.</summary>
    public float RouletteNeedle { get; set; }

    /// <summary>The roulette level, 0 to 3.</summary>
    public int RouletteLevel { get; private set; }

    /// <summary>Whether the needle is sweeping.</summary>
    public bool IsRouletteRunning => rouletteSequence is { IsActive: true };

    /// <summary>The sector borders on the needle scale: a needle at a border is in the sector after it.</summary>
    public static ReadOnlySpan<float> Borders => borders;

    public void SetActiveRoulette(bool isActive)
    {
        if (!IsDisposed) isActiveRoulette.Value = isActive;
    }

    /// <summary>Starts the needle sweeping from 0 to 1 and back, without end, with a sine ease-in each way; a running sweep is stopped first.</summary>
    public void StartRoulette()
    {
        StopRoulette();
        if (IsDisposed) return;
        rouletteSequence = Tween.Virtual(0f, 1f, SweepSeconds, OnNeedleStep)
            .SetEase(Ease.InSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the sweep where it is; the needle and the sector keep their last values.</summary>
    public void StopRoulette()
    {
        rouletteSequence?.Kill();
        rouletteSequence = null;
    }

    /// <summary>Sets the sector from the needle: 0 below 0.38, 1 below 0.70, 2 below 0.90, else 3.</summary>
    public void UpdateOperand()
    {
        if (IsDisposed) return;
        var sector = 0;
        while (sector < borders.Length && RouletteNeedle >= borders[sector]) sector++;
        operandElement.Value = sector;
    }

    /// <summary>With the remote upgrade flag on: the stored level plus one, at most 3, becomes the level and is stored.</summary>
    public void CountUpRouletteLevel()
    {
        if (IsDisposed || !UpgradeFlag) return;
        var level = Math.Min(StoredValues.GetInt(PreferenceId.CURRENT_ROULETTE_LEVEL, 0, 0, MaxRouletteLevel) + 1, MaxRouletteLevel);
        RouletteLevel = level;
        Store(level);
    }

    /// <summary>With the remote upgrade flag on: the level becomes 0 and 0 is stored.</summary>
    public void ResetRouletteLevel()
    {
        if (IsDisposed || !UpgradeFlag) return;
        RouletteLevel = 0;
        Store(0);
    }

    private static bool UpgradeFlag => ServiceLocator.Get<GFRemoteConfigService>()?.GetUpgRouletFlg() ?? false;

    private static void Store(int level)
    {
        Preferences.SetInt(PreferenceId.CURRENT_ROULETTE_LEVEL, level);
        Preferences.Save();
    }

    private void OnNeedleStep(float value)
    {
        if (IsDisposed) return;
        RouletteNeedle = value;
        onUpdateNeedleRotation.OnNext(value);
        UpdateOperand();
        // Every frame while the needle runs: kept to development builds.
        if (Engine.Debug.IsDebugBuild)
            Engine.Debug.Log(string.Format(CultureInfo.InvariantCulture, "RouletteModel 0 {0} {1}", value, operandElement.Value));
    }
}
