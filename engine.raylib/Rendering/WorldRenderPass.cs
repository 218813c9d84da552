using System;
using System.Collections.Generic;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws the 3D world for every camera in render order (render-texture cameras first, then the screen's by depth, each
/// base camera followed by its overlay stack): clear or sky, batched meshes, then particles, with linear fog and the
/// blur volume applied to what is drawn on the screen. The sky is drawn after opaque meshes, behind them. Leaves the 2D screen state as it found it for later passes.
/// </summary>
public sealed class WorldRenderPass : IRenderPass, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly List<CameraDraw> _draws = new();
    private LitShader[]? _lit;
    private MeshBatcher? _batcher;
    private SkyDrawer? _sky;
    private BlurEffect? _blur;
    private ParticleDrawer? _particles;

    public int Order => 0;

    /// <summary>Instanced draw calls of the last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh instances drawn in the last frame (all cameras).</summary>
    public int Instances { get; private set; }

    public int ParticleQuads { get; private set; }

    /// <summary>Mesh triangles drawn in the last frame (all cameras).</summary>
    public long Triangles { get; private set; }

    public void Draw(EngineHost host)
    {
        EnsureLoaded();
        Camera.GetRenderOrder(_draws);
        DrawCalls = Instances = ParticleQuads = 0;
        Triangles = 0;
        if (_draws.Count == 0) return;

        var screenW = Raylib_cs.Raylib.GetRenderWidth();
        var screenH = Raylib_cs.Raylib.GetRenderHeight();
        var blurRadius = BlurVolume.CurrentRadius;
        var blurring = blurRadius >= 0.25f;
        var blurTarget = blurring ? _blur!.SceneTarget(screenW, screenH) : default;
        if (blurring)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(blurTarget.Id);
            Rlgl.Viewport(0, 0, screenW, screenH);
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }

        uint bound = blurring ? blurTarget.Id : 0;
        foreach (var d in _draws)
        {
            var rt = d.Base.TargetTexture;
            uint fbo;
            float sx = 1f, sy = 1f;
            if (rt is not null) fbo = TextureCache.GetRenderTarget(rt).Id;
            else
            {
                fbo = blurring ? blurTarget.Id : 0;
                sx = screenW / (float)Math.Max(Screen.Width, 1);
                sy = screenH / (float)Math.Max(Screen.Height, 1);
            }
            if (fbo != bound)
            {
                Rlgl.DrawRenderBatchActive();
                if (fbo == 0) Rlgl.DisableFramebuffer();
                else Rlgl.EnableFramebuffer(fbo);
                bound = fbo;
            }
            DrawCamera(d, sx, sy);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenW, screenH);
        _batcher!.EndFrame();
        if (blurring) _blur!.Apply(blurRadius * screenH / Math.Max(Screen.Height, 1), screenW, screenH);
    }

    private void DrawCamera(CameraDraw d, float sx, float sy)
    {
        var cam = d.Camera;
        var vp = cam.PixelViewport;
        int x = (int)(vp.X * sx), y = (int)(vp.Y * sy), w = (int)(vp.Width * sx), h = (int)(vp.Height * sy);
        if (w <= 0 || h <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);

        // Set by value: the matrix crosses to native code in raylib's own layout.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(GlSpace.Projection(cam));
        Rlgl.SetMatrixModelView(GlSpace.View(cam));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        Clear(cam, d.IsOverlay);
        var sky = !d.IsOverlay && cam.ClearFlags == CameraClearFlags.Skybox ? RenderSettings.Skybox : null;

        // Engine front faces wind clockwise on screen; GL's default front is counter-clockwise.
        Rlgl.SetCullFace(CullFront);
        _batcher!.SetFrame();
        _batcher!.Collect(cam);
        _batcher.DrawOpaque();
        if (sky is not null) _sky!.Draw(cam, sky);
        _batcher.DrawTransparent();
        DrawCalls += _batcher.DrawCalls;
        Instances += _batcher.Instances;
        Triangles += _batcher.Triangles;
        Rlgl.SetCullFace(CullBack);
        _particles!.Draw(cam);
        ParticleQuads += _particles.Quads;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
    }

    private void Clear(Camera cam, bool overlay)
    {
        var flags = cam.ClearFlags;
        if (flags == CameraClearFlags.Nothing) return;
        if (overlay || flags == CameraClearFlags.Depth)
        {
            // glClear honours the colour mask, so this clears depth only.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            return;
        }
        var bg = cam.BackgroundColor;
        Rlgl.ClearColor(Engine.Color.ToByte(bg.R), Engine.Color.ToByte(bg.G), Engine.Color.ToByte(bg.B), Engine.Color.ToByte(bg.A));
        Rlgl.ClearScreenBuffers();
    }

    private void EnsureLoaded()
    {
        if (_lit is not null) return;
        _lit = MeshBatcher.CreateShaders();
        if (!Array.TrueForAll(_lit, s => s.IsValid)) throw new InvalidOperationException("The world shader failed to compile or lacks its model-matrix input.");
        _batcher = new MeshBatcher(_lit);
        _sky = new SkyDrawer();
        _blur = new BlurEffect();
        _particles = new ParticleDrawer();
    }

    /// <summary>Frees shaders and GPU meshes; call before the window closes.</summary>
    public void Dispose()
    {
        if (_lit is null) return;
        foreach (var s in _lit) s.Unload();
        _sky!.Unload();
        _blur!.Unload();
        MeshCache.Clear();
        _lit = null;
    }
}
