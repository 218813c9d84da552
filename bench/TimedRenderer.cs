using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>A renderer that times the renderer it wraps (its passes, the clear and the swap), frame by frame.</summary>
internal sealed class TimedRenderer(IRenderer inner) : IRenderer
{
    private readonly Stopwatch watch = new();

    /// <summary>Milliseconds the last frame's rendering took.</summary>
    public double LastMilliseconds { get; private set; }

    public void Render(EngineHost host)
    {
        watch.Restart();
        inner.Render(host);
        LastMilliseconds = watch.Elapsed.TotalMilliseconds;
    }
}
