using System;
using System.Numerics;

namespace Engine;

/// <summary>Angle and interpolation helpers in the engine's left-handed, Y-up convention.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation from Euler degrees applied Z, then X, then Y.</summary>
    public static Quaternion FromEulerDegrees(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Deg2Rad, e.X * Deg2Rad, e.Z * Deg2Rad);

    public static Quaternion FromEulerDegrees(float x, float y, float z) => FromEulerDegrees(new Vector3(x, y, z));

    /// <summary>Euler degrees in [0, 360) matching <see cref="FromEulerDegrees(Vector3)"/>; at the pole (pitch ±90°) roll reads 0.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Double precision and pitch from atan2 of its sine and cosine keep pitch exact up to the pole.
        double w = q.W, qx = q.X, qy = q.Y, qz = q.Z;
        var n = Math.Sqrt(w * w + qx * qx + qy * qy + qz * qz);
        if (n < 1e-12) return Vector3.Zero;
        w /= n; qx /= n; qy /= n; qz /= n;
        var sinX = 2 * (w * qx - qy * qz);
        var cosXsinY = 2 * (w * qy + qx * qz);
        var cosXcosY = 1 - 2 * (qx * qx + qy * qy);
        var cosX = Math.Sqrt(cosXsinY * cosXsinY + cosXcosY * cosXcosY);
        double x, y, z;
        if (cosX < 1e-6)
        {
            // Within about 6e-5 degrees of the pole yaw and roll turn about the same axis; all of it goes to yaw.
            x = Math.CopySign(Math.PI / 2, sinX);
            y = 2 * Math.Atan2(qy, w);
            z = 0;
        }
        else
        {
            x = Math.Atan2(sinX, cosX);
            y = Math.Atan2(cosXsinY, cosXcosY);
            z = Math.Atan2(2 * (w * qz + qx * qy), 1 - 2 * (qx * qx + qz * qz));
        }
        const double toDeg = 180 / Math.PI;
        return new Vector3(Wrap((float)(x * toDeg)), Wrap((float)(y * toDeg)), Wrap((float)(z * toDeg)));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg >= 359.9995f) deg = 0f;
        return deg;
    }

    /// <summary>Rotation whose +Z points along <paramref name="forward"/> and whose +Y leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // Looking along the up vector: keep the right axis of the shortest turn from +Z, so straight down has +Z as up.
        if (r.LengthSquared() < 1e-12f) r = MathF.Abs(f.X) < 0.99f ? Vector3.UnitX - f * f.X : Vector3.Cross(Vector3.UnitY, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-12f ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var original = target;
        var maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (original - current > 0f == output > original)
        {
            output = original;
            velocity = (output - original) / deltaTime;
        }
        return output;
    }
}
