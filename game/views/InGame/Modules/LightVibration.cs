using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.AV;
using Zenvire.Base.Service;

namespace App.InGame.Modules;

/// <summary>The light taps that go with a filling bar: one every <see cref="Interval"/> seconds of game time while the fill runs.</summary>
public static class LightVibration
{
    public const float Interval = 0.25f;

    /// <summary>Vibrates at <see cref="Interval"/>, 2 × <see cref="Interval"/>, … while the time counted before each wait is below <paramref name="duration"/>.</summary>
    public static async Task PulseAsync(float duration, CancellationToken cancellationToken)
    {
        for (var counted = 0f; counted < duration; counted += Interval)
        {
            await EngineTask.Delay(TimeSpan.FromSeconds(Interval), cancellationToken: cancellationToken);
            ServiceLocator.Get<VibrationService>()?.Vibrate(VibrationType.ImpactLight);
        }
    }
}
