using System.Collections.Generic;

namespace Engine.Physics;

/// <summary>
/// Hashes a pair key (two collider ids in the high and low halves) by mixing all its bits: the default hash of a long
/// folds the halves together with exclusive or, so the pairs of a crowd, whose ids lie close together, collide.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
