using System.Diagnostics;
using Engine;
using Engine.Raylib;

namespace Bench;

/// <summary>A render pass that times the pass it wraps, frame by frame.</summary>
internal sealed class TimedPass(IRenderPass inner) : IRenderPass
{
    private readonly Stopwatch watch = new();

    public IRenderPass Inner { get; } = inner;

    public int Order => Inner.Order;

    /// <summary>Milliseconds the last frame's draw took.</summary>
    public double LastMilliseconds { get; private set; }

    public void Draw(EngineHost host)
    {
        watch.Restart();
        Inner.Draw(host);
        LastMilliseconds = watch.Elapsed.TotalMilliseconds;
    }
}
