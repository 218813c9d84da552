using System;
using Engine.Raylib.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws every canvas's draw list over the 3D cameras, in canvas order: triangles batched per texture through
/// rlgl, clip rectangles as scissor regions. Screen y is flipped from the engine's bottom-left origin.
/// </summary>
public sealed class UIRenderPass : IRenderPass
{
    private const int MaxVerticesPerBatch = 3000;

    public int Order => 100;

    public void Draw(EngineHost host)
    {
        var canvases = Canvas.SortedCanvases;
        if (canvases.Count == 0) return;
        var screenHeight = (float)Engine.Screen.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var scissor = false;
        var lastTexture = uint.MaxValue;
        Rect current = default;
        for (var c = 0; c < canvases.Count; c++)
        {
            var list = canvases[c].DrawList;
            var verts = list.Vertices;
            var indices = list.Indices;
            foreach (var cmd in list.Commands)
            {
                if (cmd.Clipped != scissor || (cmd.Clipped && cmd.ClipRect != current))
                {
                    if (scissor) Raylib_cs.Raylib.EndScissorMode();
                    else Rlgl.DrawRenderBatchActive();
                    lastTexture = uint.MaxValue;
                    scissor = cmd.Clipped;
                    current = cmd.ClipRect;
                    if (scissor)
                    {
                        var r = cmd.ClipRect;
                        var x = (int)MathF.Floor(r.XMin);
                        var y = (int)MathF.Floor(screenHeight - r.YMax);
                        Raylib_cs.Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.XMax) - x, (int)MathF.Ceiling(screenHeight - r.YMin) - y);
                    }
                }
                var tex = TextureCache.Get(cmd.Texture);
                // Pixel textures are stored top row first; render targets bottom row first.
                var flipV = cmd.Texture is Engine.Rendering.Texture2D;
                // rlgl starts a draw call per texture; switching inside a pending triangle batch can lose the mode, so flush first.
                if (tex.Id != lastTexture)
                {
                    Rlgl.DrawRenderBatchActive();
                    lastTexture = tex.Id;
                }
                var end = cmd.IndexStart + cmd.IndexCount;
                for (var start = cmd.IndexStart; start < end; start += MaxVerticesPerBatch)
                {
                    var stop = Math.Min(end, start + MaxVerticesPerBatch);
                    Rlgl.CheckRenderBatchLimit(stop - start);
                    Rlgl.Begin((int)DrawMode.Triangles);
                    Rlgl.SetTexture(tex.Id);
                    for (var i = start; i < stop; i++)
                    {
                        ref readonly var v = ref verts[indices[i]];
                        Rlgl.Color4ub(ToByte(v.Color.R), ToByte(v.Color.G), ToByte(v.Color.B), ToByte(v.Color.A));
                        Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
                        Rlgl.Vertex2f(v.Position.X, screenHeight - v.Position.Y);
                    }
                    Rlgl.End();
                }
            }
        }
        if (scissor) Raylib_cs.Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
