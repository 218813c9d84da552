namespace Engine.Tweening;

/// <summary>How an Euler-angle rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the short way (at most 180°) to the end angle.</summary>
    Fast,

    /// <summary>Each axis turns by the full difference, so 360° or more spins the object round.</summary>
    FastBeyond360,
}
