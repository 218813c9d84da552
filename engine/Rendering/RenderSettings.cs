namespace Engine.Rendering;

/// <summary>
/// Process-wide scene lighting: the sky material drawn by cameras clearing to the sky, linear distance fog and the
/// ambient light. Values persist across scenes until changed or <see cref="Reset"/>.
/// </summary>
public static class RenderSettings
{
    private static float _fogStart;
    private static float _fogEnd = 300f;

    /// <summary>A <see cref="ShaderKind.Skybox"/> material; null clears to each camera's background colour.</summary>
    public static Material? Skybox { get; set; }

    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>View distance where fog starts; never below 0.</summary>
    public static float FogStartDistance { get => _fogStart; set => _fogStart = value < 0 ? 0 : value; }

    /// <summary>View distance of full fog.</summary>
    public static float FogEndDistance { get => _fogEnd; set => _fogEnd = value < 0 ? 0 : value; }

    public static Color AmbientLight { get; set; } = new(0.4f, 0.4f, 0.45f, 1f);

    /// <summary>Fog amount 0..1 at a view distance (0 when fog is off).</summary>
    public static float FogFactor(float distance)
    {
        if (!Fog) return 0f;
        if (_fogEnd <= _fogStart) return distance >= _fogEnd ? 1f : 0f;
        return MathUtil.Clamp01((distance - _fogStart) / (_fogEnd - _fogStart));
    }

    public static void Reset()
    {
        Skybox = null;
        Fog = false;
        FogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        _fogStart = 0f;
        _fogEnd = 300f;
        AmbientLight = new Color(0.4f, 0.4f, 0.45f, 1f);
    }
}
