using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Engine systems that modules plug in lazily (on their first enabled component), run in a fixed order
/// within a phase whatever order they were registered in: carts before camera brains, timelines before
/// animators. Registration follows the current host and starts afresh when a new host runs.
/// </summary>
internal static class SystemRegistry
{
    /// <summary>Orders within a phase; lower runs first.</summary>
    public const int TimelineOrder = 0;
    public const int AnimatorOrder = 10;
    public const int CartOrder = 0;
    public const int CameraBrainOrder = 100;
    public const int PhysicsOrder = 0;

    private static EngineHost? _host;
    private static readonly List<Entry>[] Phases = CreatePhases();

    private readonly record struct Entry(int Order, Action Run);

    /// <summary>Adds <paramref name="run"/> to <paramref name="phase"/> of the current host once; later calls with the same delegate do nothing.</summary>
    public static void Ensure(EnginePhase phase, int order, Action run)
    {
        var host = EngineHost.RequireCurrent();
        if (!ReferenceEquals(host, _host))
        {
            _host = host;
            foreach (var list in Phases) list.Clear();
            for (var i = 0; i < Phases.Length; i++)
            {
                var list = Phases[i];
                host.AddSystem((EnginePhase)i, () => RunAll(list));
            }
        }
        var entries = Phases[(int)phase];
        foreach (var e in entries)
            if (e.Run == run) return;
        var at = entries.Count;
        while (at > 0 && entries[at - 1].Order > order) at--;
        entries.Insert(at, new Entry(order, run));
    }

    private static void RunAll(List<Entry> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].Run(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static List<Entry>[] CreatePhases()
    {
        var phases = new List<Entry>[Enum.GetValues<EnginePhase>().Length];
        for (var i = 0; i < phases.Length; i++) phases[i] = new List<Entry>();
        return phases;
    }
}
