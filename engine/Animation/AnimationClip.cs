/*
 * Builds and holds the keyed data that an Animator samples: curves addressed by path, kind and
 * property, and events kept sorted by time. The typed key methods pack their values into a Vector4
 * and go through one private method that finds or creates the curve, stores the key and raises
 * Version. An Animator keeps a map from curve positions to its own targets and compares Version to
 * know when to rebuild it, so a change to the set of curves must raise Version.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Keyed transform and material values of a hierarchy over time, plus named events. Clips are shared
/// assets: any number of animators may play one. <see cref="Length"/> defaults to the last key or event.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<KeyedCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    /// <summary>
    /// Null means no explicit length, so the getter derives one from the keys and events.
    /// </summary>
    private float? _length;

    public AnimationClip(string name, bool isLooping = false)
    {
        Name = name;
        IsLooping = isLooping;
    }

    public string Name { get; }
    public bool IsLooping { get; set; }

    /// <summary>Increases on every change, so bound animators rebind.</summary>
    public int Version { get; private set; }

    public float Length
    {
        get
        {
            // An explicit length wins even when keys lie beyond it. Otherwise the end is
            // recomputed on each read: a last key at 0.5 and an event at 0.8 give 0.8, and an
            // empty clip gives 0.
            if (_length is { } l) return l;
            var end = 0f;
            foreach (var c in _curves) end = MathF.Max(end, c.EndTime);
            foreach (var e in _events) end = MathF.Max(end, e.Time);
            return end;
        }
        // NaN fails the >= test, so it is rejected along with infinity and negative values.
        set => _length = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "A clip's length is finite and not negative.");
    }

    public IReadOnlyList<KeyedCurve> Curves => _curves;

    /// <summary>Events ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The curve for a target and value, created on first use.</summary>
    public KeyedCurve GetCurve(string path, CurveKind kind, string property = "")
    {
        foreach (var c in _curves)
            if (c.Kind == kind && c.Path == path && c.Property == property) return c;
        var curve = new KeyedCurve(path, kind, property);
        _curves.Add(curve);
        // A new curve makes the position maps held by animators too short, hence the new version.
        Version++;
        return curve;
    }

    public AnimationClip AddPositionKey(string path, float time, Vector3 localPosition) => Key(path, CurveKind.LocalPosition, "", time, new Vector4(localPosition, 0f));

    public AnimationClip AddRotationKey(string path, float time, Quaternion localRotation)
    {
        // Stored at unit length, with the components in the X, Y, Z, W order from which Animator
        // rebuilds the quaternion.
        var q = Quaternion.Normalize(localRotation);
        return Key(path, CurveKind.LocalRotation, "", time, new Vector4(q.X, q.Y, q.Z, q.W));
    }

    /// <summary>Rotation key from Euler degrees (applied Z, X, Y like transforms).</summary>
    public AnimationClip AddRotationKey(string path, float time, Vector3 localEulerDegrees) => AddRotationKey(path, time, MathUtil.FromEulerDegrees(localEulerDegrees));

    public AnimationClip AddScaleKey(string path, float time, Vector3 localScale) => Key(path, CurveKind.LocalScale, "", time, new Vector4(localScale, 0f));

    public AnimationClip AddMaterialFloatKey(string path, string property, float time, float value) => Key(path, CurveKind.MaterialFloat, property, time, new Vector4(value, 0f, 0f, 0f));

    public AnimationClip AddMaterialColorKey(string path, string property, float time, Color value) => Key(path, CurveKind.MaterialColor, property, time, new Vector4(value.R, value.G, value.B, value.A));

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.Time < 0f || !float.IsFinite(animationEvent.Time)) throw new ArgumentOutOfRangeException(nameof(animationEvent), "Event times are finite and not negative.");
        // Searches from the back and stops at an equal time, so events with the same time keep the
        // order they were added in: with 0.2 and 0.5 present, another 0.5 goes to index 2, while
        // 0.3 goes to index 1.
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > animationEvent.Time) i--;
        _events.Insert(i, animationEvent);
        Version++;
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    private AnimationClip Key(string path, CurveKind kind, string property, float time, Vector4 value)
    {
        GetCurve(path, kind, property).AddKey(time, value);
        Version++;
        return this;
    }
}
