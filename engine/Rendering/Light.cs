using System.Collections.Generic;

namespace Engine.Rendering;

public enum LightType
{
    Directional,
}

/// <summary>A light; the renderer uses the first enabled directional light, shining along the transform's +Z.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> Live = new();

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    public static IReadOnlyList<Light> AllEnabled => Live;

    protected override void OnEnable() => Live.Add(this);
    protected override void OnDisable() => Live.Remove(this);
}
