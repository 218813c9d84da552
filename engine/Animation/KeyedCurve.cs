using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Keys of one animated value over time, held as 4-vectors (positions, scales and floats use the first
/// components, rotations are quaternions, colours RGBA). Sampling is linear between keys (spherical for
/// rotations) and holds the first and last values outside them.
/// </summary>
public sealed class KeyedCurve
{
    private readonly List<float> _times = new();
    private readonly List<Vector4> _values = new();

    public KeyedCurve(string path, CurveKind kind, string property = "")
    {
        Path = path ?? string.Empty;
        Kind = kind;
        Property = property ?? string.Empty;
    }

    /// <summary>Child path from the animated root ("" for the root itself; "A/B" for a nested child).</summary>
    public string Path { get; }
    public CurveKind Kind { get; }

    /// <summary>Material property name for material curves.</summary>
    public string Property { get; }

    public int KeyCount => _times.Count;
    public float EndTime => _times.Count == 0 ? 0f : _times[^1];

    /// <summary>Adds a key, replacing one at the same time; keys stay ordered by time.</summary>
    public void AddKey(float time, Vector4 value)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "Key times are finite and not negative.");
        var i = _times.BinarySearch(time);
        if (i >= 0) { _values[i] = value; return; }
        i = ~i;
        _times.Insert(i, time);
        _values.Insert(i, value);
    }

    public Vector4 Sample(float time)
    {
        var n = _times.Count;
        if (n == 0) return Vector4.Zero;
        if (time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid;
        }
        var t = (time - _times[lo]) / (_times[hi] - _times[lo]);
        return Blend(Kind, _values[lo], _values[hi], t);
    }

    internal static Vector4 Blend(CurveKind kind, Vector4 a, Vector4 b, float t)
    {
        if (kind != CurveKind.LocalRotation) return Vector4.Lerp(a, b, t);
        var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }
}
