using System.Numerics;
using Engine;

namespace Tests.Engine.Tweening;

/// <summary>Small helpers shared by the tween tests.</summary>
internal static class TweenTestObjects
{
    /// <summary>A host that accepts frame deltas up to 100 s, so a test can jump through a timeline in one tick.</summary>
    public static EngineFixture Host()
    {
        var f = new EngineFixture();
        Time.MaximumDeltaTime = 100f;
        return f;
    }

    public static Transform Cube(float x = 0f)
    {
        var go = new GameObject("Cube");
        go.Transform.LocalPosition = new Vector3(x, 0, 0);
        return go.Transform;
    }

    public static float X(this Transform t) => t.LocalPosition.X;
}
