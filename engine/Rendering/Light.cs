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

    /// <summary>The light the renderer uses, or null.</summary>
    public static Light? Main
    {
        get
        {
            foreach (var l in Live)
                if (l.Type == LightType.Directional) return l;
            return null;
        }
    }

    protected override void OnEnable() => Live.Add(this);
    protected override void OnDisable() => Live.Remove(this);
}
