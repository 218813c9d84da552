using System.Numerics;

namespace Engine.Tweening;

/// <summary>Euler angles in degrees whose absolute end is reached the short way round on each axis.</summary>
internal sealed class ShortestEulerMath : Vector3Math
{
    public static new readonly ShortestEulerMath Instance = new();

    public override Vector3 AbsoluteEnd(Vector3 start, Vector3 end) =>
        start + new Vector3(DeltaAngle(start.X, end.X), DeltaAngle(start.Y, end.Y), DeltaAngle(start.Z, end.Z));

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
