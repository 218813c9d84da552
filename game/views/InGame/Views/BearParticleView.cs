using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using Engine;
using Engine.Rendering;

#pragma warning disable CA1050 // Scenes name this component without a namespace.

/// <summary>A pool of 200 birth particles, used in turn: a birth plays up to 200 of them, five per frame, where it happened.</summary>
public sealed class BearParticleView : Behaviour
{
    public const int InstantiateValue = 200;

    /// <summary>Particles played per frame.</summary>
    public const int BatchSize = 5;

    public GameObject? bearParticleTemplate;
    public List<ParticleSystem> bearParticles = [];
    public int totalPlayNum;

    protected override void Start()
    {
        if (bearParticleTemplate is null) return;
        for (var i = 0; i < InstantiateValue; i++)
        {
            var copy = Instantiate(bearParticleTemplate, Transform);
            if (copy.GetComponent<ParticleSystem>() is { } p) bearParticles.Add(p);
        }
    }

    /// <summary>Starts playing min(<paramref name="num"/>, 200) particles at <paramref name="position"/>, five per frame; returns at once.</summary>
    public void Play(System.Numerics.BigInteger num, Vector3 position) => PlayAsync(num, position).Forget();

    private async Task PlayAsync(System.Numerics.BigInteger num, Vector3 position)
    {
        var n = (int)System.Numerics.BigInteger.Clamp(num, 0, InstantiateValue);
        var i = 0;
        while (i < n && bearParticles.Count > 0)
        {
            for (var b = 0; b < BatchSize && i < n; b++)
            {
                var head = bearParticles[totalPlayNum % bearParticles.Count];
                head.Transform.Position = position;
                head.Play();
                totalPlayNum++;
                i++;
            }
            if (i < n) await EngineTask.NextFrame(cancellationToken: DestroyCancellationToken);
        }
    }
}
