using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Groups the visible mesh renderers of a camera by sub-mesh and material and draws each opaque group with one instanced
/// call through the lit shader; then the transparent objects one by one from far to near without depth writes (neighbours
/// in that order that share a group go in one call).
/// Opaque groups of big meshes (ground, track, props) go first, then the merged crowd parts, with flushes in between so a
/// software rasteriser fills what is queued while the crowd's triangles are set up.
/// </summary>
internal sealed class MeshBatcher
{
    /// <summary>Triangles of merged groups queued before a flush: enough to keep the rasteriser's threads busy, few flushes a frame.</summary>
    private const int FlushTriangles = 6000;

    private readonly VisibleMeshes _visible = new();
    private readonly List<MeshBatch> _mergedOpaque = new();
    private readonly List<MeshBatch> _dropped = new();
    private readonly LitShader[] _shaders;
    private readonly RlMaterial[] _materials;
    private Matrix4x4[] _glModels = new Matrix4x4[64];
    private Matrix4x4[] _run = new Matrix4x4[16];

    /// <param name="shaders">From <see cref="CreateShaders"/>.</param>
    public MeshBatcher(LitShader[] shaders)
    {
        _shaders = shaders;
        _materials = new RlMaterial[shaders.Length];
        for (var i = 0; i < shaders.Length; i++)
        {
            _materials[i] = Raylib_cs.Raylib.LoadMaterialDefault();
            _materials[i].Shader = shaders[i].Shader;
        }
    }

    /// <summary>The four lit shader variants, indexed by <see cref="Variant"/>.</summary>
    public static LitShader[] CreateShaders() =>
    [
        new(instanced: true, textured: true), new(instanced: false, textured: true),
        new(instanced: true, textured: false), new(instanced: false, textured: false),
    ];

    private static int Variant(bool merged, bool textured) => (merged ? 1 : 0) + (textured ? 0 : 2);

    public int DrawCalls { get; private set; }
    public int Instances { get; private set; }
    public long Triangles { get; private set; }

    public void Collect(Camera camera) => _visible.Collect(camera);

    public void DrawOpaque()
    {
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        _mergedOpaque.Clear();
        var batches = _visible.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0 || b.Material.IsTransparent) continue;
            if (MergedBatch.Suits(b.Mesh, b.Count)) _mergedOpaque.Add(b);
            else Draw(b, b.Matrices, b.Count);
        }
        if (_mergedOpaque.Count == 0) return;
        GlFlush.Flush();
        var queued = 0;
        foreach (var b in _mergedOpaque)
        {
            Draw(b, b.Matrices, b.Count);
            queued += b.Count * b.Mesh.TriangleCount;
            if (queued < FlushTriangles) continue;
            GlFlush.Flush();
            queued = 0;
        }
    }

    public void DrawTransparent()
    {
        var draws = _visible.Transparent;
        if (draws.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var start = 0; start < draws.Count;)
        {
            var batch = draws[start].Batch;
            var end = start + 1;
            while (end < draws.Count && ReferenceEquals(draws[end].Batch, batch)) end++;
            if (_run.Length < end - start) _run = new Matrix4x4[Math.Max(end - start, _run.Length * 2)];
            for (var i = start; i < end; i++) _run[i - start] = batch.Matrices[draws[i].Index];
            Draw(batch, _run, end - start);
            start = end;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Forgets groups unused for a while so removed meshes and materials can be collected.</summary>
    public void EndFrame()
    {
        _dropped.Clear();
        _visible.EndFrame(_dropped);
        foreach (var b in _dropped) b.Merged?.Free();
        _dropped.Clear();
    }

    /// <summary>Draws <paramref name="count"/> instances of a group's sub-mesh and material, placed by <paramref name="worlds"/>.</summary>
    private unsafe void Draw(MeshBatch b, Matrix4x4[] worlds, int count)
    {
        var m = b.Material;
        var merge = MergedBatch.Suits(b.Mesh, count);
        var variant = Variant(merge, m.MainTexture is not null);
        var shader = _shaders[variant];
        var material = _materials[variant];
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = ToRl(m.Color);
        map->Texture = TextureCache.Get(m.MainTexture ?? Engine.Rendering.Texture2D.White);
        shader.SetSurface(m.Shader != ShaderKind.Unlit, m.EmissionColor);
        Instances += count;
        Triangles += (long)count * b.Mesh.TriangleCount;
        if (merge)
        {
            b.Merged ??= new MergedBatch(b.Mesh);
            DrawCalls += b.Merged.Draw(worlds, count, material);
            return;
        }
        if (!MeshCache.TryGet(b.Mesh, b.SubMesh, out var gpu)) return;
        if (_glModels.Length < count) _glModels = new Matrix4x4[Math.Max(count, _glModels.Length * 2)];
        for (var i = 0; i < count; i++) _glModels[i] = GlSpace.Model(worlds[i]);
        Raylib_cs.Raylib.DrawMeshInstanced(gpu, material, _glModels, count);
        DrawCalls++;
    }

    /// <summary>Sets light, ambient and fog on every shader variant.</summary>
    public void SetFrame()
    {
        foreach (var s in _shaders) s.SetFrame();
    }

    public static Raylib_cs.Color ToRl(Engine.Color c) =>
        new(Engine.Color.ToByte(c.R), Engine.Color.ToByte(c.G), Engine.Color.ToByte(c.B), Engine.Color.ToByte(c.A));
}
