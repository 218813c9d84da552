/*
 * Draws the sky with both matrices set to identity, so the quad's corners are given directly in
 * clip space, while the shader rebuilds each pixel's view ray from the camera's axes. The
 * constructor compiles the shader and looks up its uniforms, so it needs a live OpenGL context;
 * Draw can then run for each camera until Unload. Draw puts the matrices back and turns depth
 * writes and culling on again at its end.
 */
using System;
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;

namespace Engine.Raylib.Rendering;

/// <summary>Fills what opaque geometry left uncovered with the sky material: one full-viewport quad whose pixels look up the view ray.</summary>
internal sealed unsafe class SkyDrawer
{
    /// <summary>
    /// Just short of the far plane: with w 1 it gives a depth of 0.999995, which still passes
    /// against a cleared depth of 1.
    /// </summary>
    private const float Far = 0.99999f;
    private readonly Shader _shader;
    private readonly int _forward, _right, _up, _startTop, _startBottom, _endTop, _endBottom, _blend, _useStart, _useEnd, _startTex, _endTex;

    public SkyDrawer()
    {
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.QuadVertex, ShaderSources.SkyFragment);
        _forward = Loc("skyForward");
        _right = Loc("skyRight");
        _up = Loc("skyUp");
        _startTop = Loc("startTop");
        _startBottom = Loc("startBottom");
        _endTop = Loc("endTop");
        _endBottom = Loc("endBottom");
        _blend = Loc("blend");
        _useStart = Loc("useStartTex");
        _useEnd = Loc("useEndTex");
        _startTex = Loc("startTex");
        _endTex = Loc("endTex");
    }

    public void Draw(Camera camera, Material sky)
    {
        // Half the view's height at distance 1: a field of view of 90 degrees gives 1. An
        // orthographic camera gets 0.01, so its rays are almost parallel.
        var t = camera.Orthographic ? 0.01f : MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);
        var tr = camera.Transform;
        // Whatever is queued must be drawn with the old matrices before they are replaced.
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // Drawn after opaque geometry at the far plane with the depth test on, so only uncovered pixels are shaded.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        Raylib_cs.Raylib.BeginShaderMode(_shader);
        Set(_forward, tr.Forward);
        // Scaled to reach the view's edge: with t 1 and aspect 2, the ray at the middle of the
        // right edge is forward + 2 × right.
        Set(_right, tr.Right * t * camera.Aspect);
        Set(_up, tr.Up * t);
        Set(_startTop, sky.GetColor(SkyboxProperties.StartTopColor));
        Set(_startBottom, sky.GetColor(SkyboxProperties.StartBottomColor));
        Set(_endTop, sky.GetColor(SkyboxProperties.EndTopColor));
        Set(_endBottom, sky.GetColor(SkyboxProperties.EndBottomColor));
        Set(_blend, sky.GetFloat(SkyboxProperties.Blend));
        var start = sky.GetTexture(SkyboxProperties.StartTexture);
        var end = sky.GetTexture(SkyboxProperties.EndTexture);
        Set(_useStart, start is null ? 0f : 1f);
        Set(_useEnd, end is null ? 0f : 1f);
        // Both samplers get a texture even when the material has none; the 0 flag makes the shader
        // use the gradient instead.
        var white = TextureCache.Get(Engine.Rendering.Texture2D.White);
        Raylib_cs.Raylib.SetShaderValueTexture(_shader, _startTex, start is null ? white : TextureCache.Get(start));
        Raylib_cs.Raylib.SetShaderValueTexture(_shader, _endTex, end is null ? white : TextureCache.Get(end));

        Rlgl.SetTexture(white.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // V is 1 at the top because the shader maps texture coordinates from 0..1 to −1..1 along
        // the up axis.
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(-1, 1, Far);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(-1, -1, Far);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(1, -1, Far);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(1, 1, Far);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Leaving shader mode draws the queued quad, so it must come before the matrices are
        // restored.
        Raylib_cs.Raylib.EndShaderMode();

        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Unload() => Raylib_cs.Raylib.UnloadShader(_shader);

    private int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(_shader, name);

    private void Set(int loc, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec3);

    private void Set(int loc, Engine.Color c)
    {
        var v = new Vector4(c.R, c.G, c.B, c.A);
        Raylib_cs.Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec4);
    }

    private void Set(int loc, float f) => Raylib_cs.Raylib.SetShaderValue(_shader, loc, &f, ShaderUniformDataType.Float);
}
