using System;

namespace Engine;

/// <summary>
/// The engine's shared pseudo-random generator (xorshift128), main thread only. Its state can be saved
/// and restored so a sequence can be replayed.
/// </summary>
public static class EngineRandom
{
    private static uint _s0, _s1, _s2, _s3;

    static EngineRandom() => InitState(Environment.TickCount);

    public static RandomState State
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0) throw new ArgumentException("An all-zero state never changes.", nameof(value));
            (_s0, _s1, _s2, _s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>Seeds the generator deterministically.</summary>
    public static void InitState(int seed)
    {
        // Expand the seed with the Mersenne Twister initialisation step so that close seeds diverge.
        _s0 = (uint)seed;
        _s1 = _s0 * 1812433253u + 1u;
        _s2 = _s1 * 1812433253u + 1u;
        _s3 = _s2 * 1812433253u + 1u;
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s3 = 1;
    }

    public static uint NextUInt()
    {
        var t = _s0 ^ (_s0 << 11);
        _s0 = _s1;
        _s1 = _s2;
        _s2 = _s3;
        _s3 = _s3 ^ (_s3 >> 19) ^ t ^ (t >> 8);
        return _s3;
    }

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextUInt() % span));
    }

    /// <summary>A float in [min, max], both bounds included.</summary>
    public static float Range(float min, float max)
    {
        var (lo, hi) = min <= max ? (min, max) : (max, min);
        // Rounding in the interpolation can step just past the bound; both bounds stay included.
        return Math.Clamp(min + (max - min) * Value, lo, hi);
    }

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public static float Value => (NextUInt() & 0x7FFFFF) / (float)0x7FFFFF;

    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.PI * 2f);
            var r = MathF.Sqrt(Value);
            return new System.Numerics.Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }
}
