namespace Engine.Tweening;

/// <summary>The arithmetic a tweener needs of its value type: interpolation, and offsets for relative and incremental tweens.</summary>
internal abstract class TweenMath<T>
{
    /// <summary>Interpolates without clamping, so overshooting eases go past the ends.</summary>
    public abstract T Lerp(T from, T to, float t);

    /// <summary>Applies the offset <paramref name="offset"/> to <paramref name="value"/>.</summary>
    public abstract T Add(T value, T offset);

    /// <summary>The offset that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    public abstract T Difference(T to, T from);

    /// <summary>The offset applied <paramref name="times"/> times.</summary>
    public abstract T Repeat(T offset, int times);

    /// <summary>The end value an absolute tween from <paramref name="start"/> heads for.</summary>
    public virtual T AbsoluteEnd(T start, T end) => end;
}
