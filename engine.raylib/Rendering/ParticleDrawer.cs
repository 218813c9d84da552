/*
 * Walks the enabled particle systems for one camera and queues a quad per particle, built from the
 * camera's right and up axes in OpenGL space. The batch is flushed before depth writes and culling
 * go off and again before they come back on, because queued vertices are drawn with the state at
 * flush time. Systems are drawn in list order, without sorting.
 */
using System;
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineTexture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>Draws every visible particle as a camera-facing quad through the immediate-mode batch, one flush per texture.</summary>
internal sealed class ParticleDrawer
{
    /// <summary>
    /// Used when a system has no material or its material has no texture.
    /// </summary>
    private readonly EngineTexture2D _dot = MakeDot(32);

    public int Quads { get; private set; }

    public void Draw(Camera camera)
    {
        Quads = 0;
        var systems = ParticleSystem.AllEnabled;
        if (systems.Count == 0) return;
        var right = GlSpace.Point(camera.Transform.Right);
        var up = GlSpace.Point(camera.Transform.Up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.ParticleCount == 0 || !camera.IsLayerVisible(ps.GameObject.Layer)) continue;
            var material = ps.Material;
            var tint = material?.Color ?? Engine.Color.White;
            var tex = TextureCache.Get(material?.MainTexture ?? _dot);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in ps.GetParticles())
            {
                var c = GlSpace.Point(ps.ToWorld(p));
                var half = ps.GetSize(p) * 0.5f;
                var col = ps.GetColor(p) * tint;
                var r = right * half;
                var u = up * half;
                // Draws the batch early if four more vertices would not fit, so a quad is not
                // split across two batches.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(Engine.Color.ToByte(col.R), Engine.Color.ToByte(col.G), Engine.Color.ToByte(col.B), Engine.Color.ToByte(col.A));
                Vertex(c - r + u, 0, 0);
                Vertex(c - r - u, 0, 1);
                Vertex(c + r - u, 1, 1);
                Vertex(c + r + u, 1, 0);
                Quads++;
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The texture coordinate must be set first: Vertex3f stores the current one with the
        // vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static EngineTexture2D MakeDot(int size)
    {
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                // The 1.6 gain makes a solid core: alpha is 255 up to a distance of about 0.375
                // from the centre, 204 at 0.5 and 0 from 1 outwards.
                px[i + 3] = (byte)(MathF.Min(1f, a * 1.6f) * 255);
            }
        return new EngineTexture2D(size, size, px) { Name = "particle dot" };
    }
}
