using System;
using System.Numerics;

namespace Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>Tweens the value behind <paramref name="getter"/>/<paramref name="setter"/> to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Create(FloatMath.Instance, getter, setter, endValue, duration);

    /// <summary>Tweens an integer; intermediate values are rounded to the nearest integer.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Create(IntMath.Instance, getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Create(Vector2Math.Instance, getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Create(Vector3Math.Instance, getter, setter, endValue, duration);

    /// <summary>Tweens a rotation by spherical interpolation; a relative end value is a rotation in the start rotation's frame.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Create(QuaternionMath.Instance, getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Create(ColorMath.Instance, getter, setter, endValue, duration);

    /// <summary>Tweens a value that belongs to nothing, handing each step to <paramref name="onUpdate"/>.</summary>
    public static Tweener<float> Virtual(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Create(FloatMath.Instance, () => from, onUpdate, to, duration);
    }

    /// <summary>Makes an empty sequence on the current host's runner.</summary>
    public static Sequence Sequence() => new(TweenRunner.ForCurrentHost());

    /// <summary>Kills the top-level tweens whose target is <paramref name="target"/>, completing them first when asked; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.Current?.KillTarget(target, complete) ?? 0;
    }

    internal static Tweener<T> Create<T>(TweenMath<T> math, Func<T> getter, Action<T> setter, T endValue, float duration) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (duration < 0 || !float.IsFinite(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "The duration must be a non-negative number of seconds.");
        return new Tweener<T>(TweenRunner.ForCurrentHost(), math, getter, setter, endValue, duration);
    }
}
