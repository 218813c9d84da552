using System;
using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>
/// A global post-process blur of the 3D world: <see cref="Weight"/> (0..1) scales <see cref="MaxRadius"/>; the strongest
/// enabled volume wins and 0 turns blurring off.
/// </summary>
public sealed class BlurVolume : Behaviour
{
    private static readonly List<BlurVolume> Live = new();
    private float _weight = 1f;
    private float _maxRadius = 8f;

    public float Weight { get => _weight; set => _weight = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }

    /// <summary>Blur radius in target pixels at weight 1.</summary>
    public float MaxRadius { get => _maxRadius; set => _maxRadius = Math.Max(0f, value); }

    public static IReadOnlyList<BlurVolume> AllEnabled => Live;

    /// <summary>The blur radius in pixels to apply this frame; 0 is none.</summary>
    public static float CurrentRadius
    {
        get
        {
            var r = 0f;
            foreach (var v in Live) r = Math.Max(r, v._weight * v._maxRadius);
            return r;
        }
    }

    protected override void OnEnable() => Live.Add(this);
    protected override void OnDisable() => Live.Remove(this);
}
