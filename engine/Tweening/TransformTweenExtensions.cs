using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tween shortcuts of a transform; the transform is the target, so <see cref="Tween.Kill(object, bool)"/> finds them by it.</summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration).SetTarget(transform);

    public static Tweener<float> TweenLocalMoveX(this Transform transform, float endValue, float duration) =>
        Tween.To(() => transform.LocalPosition.X, x =>
        {
            var p = transform.LocalPosition;
            p.X = x;
            transform.LocalPosition = p;
        }, endValue, duration).SetTarget(transform);

    public static Tweener<float> TweenLocalMoveY(this Transform transform, float endValue, float duration) =>
        Tween.To(() => transform.LocalPosition.Y, y =>
        {
            var p = transform.LocalPosition;
            p.Y = y;
            transform.LocalPosition = p;
        }, endValue, duration).SetTarget(transform);

    public static Tweener<float> TweenLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Tween.To(() => transform.LocalPosition.Z, z =>
        {
            var p = transform.LocalPosition;
            p.Z = z;
            transform.LocalPosition = p;
        }, endValue, duration).SetTarget(transform);

    /// <summary>Moves the transform in world space.</summary>
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(() => transform.Position, v => transform.Position = v, endValue, duration).SetTarget(transform);

    /// <summary>Tweens the local scale.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform);

    /// <summary>Tweens the local scale to the same value on all three axes.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    /// <summary>
    /// Tweens the local Euler angles (degrees). <see cref="RotateMode.Fast"/> turns each axis the short way to the end
    /// angles; with <see cref="Tweener{T}.SetRelative"/> or <see cref="RotateMode.FastBeyond360"/> the full difference
    /// is turned, so a relative 360° on Y spins the object once.
    /// </summary>
    public static Tweener<Vector3> TweenLocalRotate(this Transform transform, Vector3 endEulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Tween.Create(mode == RotateMode.Fast ? ShortestEulerMath.Instance : Vector3Math.Instance,
            () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endEulerDegrees, duration).SetTarget(transform);

    /// <summary>Tweens the local rotation by spherical interpolation; relative values rotate in the transform's own frame.</summary>
    public static Tweener<Quaternion> TweenLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Tween.To(() => transform.LocalRotation, q => transform.LocalRotation = q, endValue, duration).SetTarget(transform);
}
