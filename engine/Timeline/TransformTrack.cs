/*
 * Moves, turns and scales an object from three independent keyed curves. The Add methods pack each
 * value into a Vector4, the form the curves store. Evaluate samples the curves at the director's
 * time and unpacks the results into the transform's local values.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Timeline;

/// <summary>Keyed local position, rotation and scale of the bound <see cref="Transform"/> (or of a bound object's transform).</summary>
public sealed class TransformTrack(string name = "Transform") : TimelineTrack(name)
{
    private readonly KeyedCurve _position = new("", CurveKind.LocalPosition);
    private readonly KeyedCurve _rotation = new("", CurveKind.LocalRotation);
    private readonly KeyedCurve _scale = new("", CurveKind.LocalScale);

    /// <summary>
    /// The longest curve decides: end times of 1, 3 and 2 give 3.
    /// </summary>
    public override double End => System.Math.Max(_position.EndTime, System.Math.Max(_rotation.EndTime, _scale.EndTime));

    public TransformTrack AddPositionKey(float time, Vector3 localPosition) { _position.AddKey(time, new Vector4(localPosition, 0f)); return this; }

    public TransformTrack AddRotationKey(float time, Quaternion localRotation)
    {
        var q = Quaternion.Normalize(localRotation);
        _rotation.AddKey(time, new Vector4(q.X, q.Y, q.Z, q.W));
        return this;
    }

    public TransformTrack AddScaleKey(float time, Vector3 localScale) { _scale.AddKey(time, new Vector4(localScale, 0f)); return this; }

    internal override void Evaluate(PlayableDirector director, object? binding, double previous, double time)
    {
        // A missing binding, or one of another type, becomes null and the track does nothing.
        var t = binding switch { Transform tr => tr, GameObject go => go.Transform, Component c => c.Transform, _ => null };
        if (t is null || t.IsDestroyed) return;
        var at = (float)time;
        // A channel without keys is skipped, so the transform keeps its own value there; a track
        // with only rotation keys leaves position and scale alone.
        if (_position.KeyCount > 0) { var v = _position.Sample(at); t.LocalPosition = new Vector3(v.X, v.Y, v.Z); }
        if (_rotation.KeyCount > 0) { var v = _rotation.Sample(at); t.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W); }
        if (_scale.KeyCount > 0) { var v = _scale.Sample(at); t.LocalScale = new Vector3(v.X, v.Y, v.Z); }
    }
}
