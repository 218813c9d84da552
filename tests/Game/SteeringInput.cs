using System;
using Engine;

namespace Tests.Game;

/// <summary>
/// Drives the leader's drag headlessly over a host's scripted input: each call sets the first finger and runs one frame (through the given tick, so a fixture's clock moves with it),
/// so a test reads what that frame did.
/// </summary>
public sealed class SteeringInput(Action tick, ScriptedInputSource input)
{
    /// <summary>Steers over <paramref name="host"/>, one frame of <paramref name="dt"/> per call.</summary>
    public SteeringInput(EngineHost host, ScriptedInputSource input, float dt = 1f / 60f)
        : this(() => host.Tick(dt), input)
    {
    }

    /// <summary>Where the finger is, in screen pixels.</summary>
    public float X { get; private set; }

    /// <summary>The finger lands at <paramref name="x"/>.</summary>
    public SteeringInput Begin(float x, float y = 400f)
    {
        X = x;
        input.Press(x, y);
        tick();
        return this;
    }

    /// <summary>The finger, held, moves by <paramref name="dx"/> pixels (0 rests it).</summary>
    public SteeringInput MoveBy(float dx)
    {
        X += dx;
        input.Press(X, 400f);
        tick();
        return this;
    }

    /// <summary>The finger moves by <paramref name="dx"/> and lifts in the same frame.</summary>
    public SteeringInput End(float dx = 0f)
    {
        X += dx;
        input.MoveTo(X, 400f).Release();
        tick();
        return this;
    }

    /// <summary>A frame with no finger down.</summary>
    public SteeringInput Idle(int frames = 1)
    {
        input.Release();
        for (var i = 0; i < frames; i++) tick();
        return this;
    }

    /// <summary>Lands, moves by <paramref name="dxPerFrame"/> for <paramref name="frames"/> frames, and lifts.</summary>
    public SteeringInput Swipe(float dxPerFrame, int frames, float from = 270f)
    {
        Begin(from);
        for (var i = 0; i < frames; i++) MoveBy(dxPerFrame);
        return End();
    }
}
