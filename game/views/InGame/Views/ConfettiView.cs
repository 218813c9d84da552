using System;
using System.Threading.Tasks;
using Engine;
using Engine.Rendering;

namespace App.InGame.Views;

/// <summary>The confetti of a three-star result.</summary>
public sealed class ConfettiView : Behaviour
{
    public const float PlayDelay = 1.25f;

    [SerializeField] public ParticleSystem? confettiParticle;

    /// <summary>Plays the confetti 1.25 s of game time from now.</summary>
    public void Play() => PlayAsync().Forget();

    private async Task PlayAsync()
    {
        await EngineTask.Delay(TimeSpan.FromSeconds(PlayDelay), cancellationToken: DestroyCancellationToken);
        confettiParticle?.Play();
    }
}
