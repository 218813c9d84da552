using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>The engine system stepping every enabled <see cref="ParticleSystem"/> once per frame in the update phase, by game time.</summary>
internal static class ParticleSimulation
{
    private static readonly List<ParticleSystem> Live = new();
    private static EngineHost? _host;

    public static IReadOnlyList<ParticleSystem> Systems => Live;

    public static void Add(ParticleSystem system)
    {
        var host = EngineHost.RequireCurrent();
        if (!ReferenceEquals(host, _host))
        {
            // Systems left over from a disposed host are dropped with it.
            Live.Clear();
            _host = host;
            host.AddSystem(EnginePhase.Update, Step);
        }
        Live.Add(system);
    }

    public static void Remove(ParticleSystem system) => Live.Remove(system);

    private static void Step()
    {
        if (!ReferenceEquals(EngineHost.Current, _host)) return;
        var dt = Time.DeltaTime;
        for (var i = 0; i < Live.Count; i++) Live[i].Simulate(dt);
    }
}
