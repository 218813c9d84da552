using Engine;

namespace Tests.Game;

/// <summary>
/// Drives the leader's drag headlessly over a host's scripted input: each call sets the first finger and runs one frame,
/// so a test reads what that frame did.
/// </summary>
public sealed class SteeringInput(EngineHost host, ScriptedInputSource input, float dt = 1f / 60f)
{
    /// <summary>Where the finger is, in screen pixels.</summary>
    public float X { get; private set; }

    /// <summary>The finger lands at <paramref name="x"/>.</summary>
    public SteeringInput Begin(float x, float y = 400f)
    {
        X = x;
        input.Press(x, y);
        host.Tick(dt);
        return this;
    }

    /// <summary>The finger, held, moves by <paramref name="dx"/> pixels (0 rests it).</summary>
    public SteeringInput MoveBy(float dx)
    {
        X += dx;
        input.Press(X, 400f);
        host.Tick(dt);
        return this;
    }

    /// <summary>The finger moves by <paramref name="dx"/> and lifts in the same frame.</summary>
    public SteeringInput End(float dx = 0f)
    {
        X += dx;
        input.MoveTo(X, 400f).Release();
        host.Tick(dt);
        return this;
    }

    /// <summary>A frame with no finger down.</summary>
    public SteeringInput Idle(int frames = 1)
    {
        input.Release();
        host.RunFrames(frames, dt);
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
