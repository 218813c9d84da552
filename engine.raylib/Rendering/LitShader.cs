/*
 * Compiles one variant of the lit shader and feeds its uniforms. The constructor looks the
 * locations up once, and SetFrame and SetSurface write through them. Uniform values stay in the
 * program until overwritten, so scene values are set per camera and surface values whenever the
 * material changes.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>The lit mesh shader (instanced or for merged meshes, textured or not) and its uniform locations.</summary>
internal sealed unsafe class LitShader
{
    private readonly int _lightDir, _lightColor, _ambient, _emission, _lit, _fogColor, _fogParams;

    public LitShader(bool instanced, bool textured)
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(
            Variant(ShaderSources.LitVertex, textured, instanced), Variant(ShaderSources.LitFragment, textured, false));
        // Instanced drawing needs the model-matrix slot bound to the per-instance attribute, else nothing is drawn.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced
            ? Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform")
            : Raylib_cs.Raylib.GetShaderLocation(Shader, "matModel");
        // Locs is a pointer, so writing through the struct copy returned by the property still
        // changes the shader's own table.
        Shader.Locs[(int)ShaderLocationIndex.MatrixView] = Raylib_cs.Raylib.GetShaderLocation(Shader, "matView");
        // A uniform the compiled variant does not use gets location -1, and setting it is then
        // ignored.
        _lightDir = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib_cs.Raylib.GetShaderLocation(Shader, "ambient");
        _emission = Raylib_cs.Raylib.GetShaderLocation(Shader, "emission");
        _lit = Raylib_cs.Raylib.GetShaderLocation(Shader, "lit");
        _fogColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "fogColor");
        _fogParams = Raylib_cs.Raylib.GetShaderLocation(Shader, "fogParams");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Raylib can fall back to its default shader when compiling fails, so a non-zero Id is not
    /// enough; a missing model matrix input shows as -1.
    /// </summary>
    public bool IsValid => Shader.Id != 0 && Shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;

    /// <summary>Light, ambient and fog from the render settings, set once per camera.</summary>
    public void SetFrame()
    {
        var light = Light.Main;
        // Without a main light the colour is zero, but the direction must still be non-zero to be
        // normalised below.
        Vector3 dir = light is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)) : light.Transform.Forward;
        var lightColor = light is null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        // Shading happens in mirrored GL space, so an engine direction of (0, 0, 1) is sent as (0,
        // 0, -1).
        Set(_lightDir, GlSpace.Point(Vector3.Normalize(dir)));
        Set(_lightColor, lightColor);
        var a = RenderSettings.AmbientLight;
        Set(_ambient, new Vector3(a.R, a.G, a.B));
        var f = RenderSettings.FogColor;
        Set(_fogColor, new Vector3(f.R, f.G, f.B));
        // Packs start, end and an on/off switch: fog from 10 to 50 is sent as (10, 50, 1).
        Set(_fogParams, new Vector3(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.Fog ? 1f : 0f));
    }

    public void SetSurface(bool lit, Color emission)
    {
        var l = lit ? 1f : 0f;
        Raylib_cs.Raylib.SetShaderValue(Shader, _lit, &l, ShaderUniformDataType.Float);
        var e = new Vector4(emission.R, emission.G, emission.B, emission.A);
        Raylib_cs.Raylib.SetShaderValue(Shader, _emission, &e, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// GLSL wants #version before the defines, so they go right after it. The match is exact: a
    /// source with another version line or CRLF endings comes back unchanged.
    /// </summary>
    private static string Variant(string source, bool textured, bool instanced) =>
        source.Replace("#version 330\n", "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (instanced ? "#define INSTANCED\n" : ""),
            System.StringComparison.Ordinal);

    private void Set(int loc, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Unload() => Raylib_cs.Raylib.UnloadShader(Shader);
}
