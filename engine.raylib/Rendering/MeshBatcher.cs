using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Groups the visible mesh renderers of a camera by sub-mesh and material and draws each group with one instanced
/// call through the lit shader: opaque groups first, then transparent ones from far to near without depth writes.
/// Opaque groups of big meshes (ground, track, props) go first, then the merged crowd parts, with flushes in between so a
/// software rasteriser fills what is queued while the crowd's triangles are set up.
/// </summary>
internal sealed class MeshBatcher
{
    private const int IdleFramesBeforeDrop = 300;

    /// <summary>Triangles of merged groups queued before a flush: enough to keep the rasteriser's threads busy, few flushes a frame.</summary>
    private const int FlushTriangles = 6000;

    private readonly Dictionary<(EngineMesh, int, EngineMaterial), MeshBatch> _batches = new();
    private readonly List<MeshBatch> _all = new();
    private readonly List<MeshBatch> _transparent = new();
    private readonly List<MeshBatch> _mergedOpaque = new();
    private readonly List<(EngineMesh, int, EngineMaterial)> _dropScratch = new();
    private readonly LitShader[] _shaders;
    private readonly RlMaterial[] _materials;
    private Matrix4x4[] _glModels = new Matrix4x4[64];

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

    public void Collect(Camera camera)
    {
        foreach (var b in _all)
        {
            b.Count = 0;
            b.DistanceSum = 0;
        }
        var frustum = Frustum.From(GlSpace.EngineViewProjection(camera));
        var eye = camera.Transform.Position;
        var renderers = MeshRenderer.AllEnabled;
        MeshBatch? last = null;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!camera.IsLayerVisible(r.GameObject.Layer)) continue;
            var filter = r.Filter;
            if (filter is null) continue;
            var mesh = filter.SharedMesh;
            var w = r.Transform.LocalToWorldMatrix;
            var mb = mesh.Bounds;
            var centre = Vector3.Transform(mb.Center, w);
            var scale = MaxScale(w);
            var radius = mb.Extents.Length() * scale;
            if (!frustum.Intersects(centre, radius)) continue;
            var distance = Vector3.Distance(centre, eye);
            var subMeshes = mesh.SubMeshCount;
            for (var s = 0; s < subMeshes; s++)
            {
                var mat = r.GetSharedMaterial(s);
                if (mat is null) continue;
                var batch = last is not null && ReferenceEquals(last.Mesh, mesh) && last.SubMesh == s && ReferenceEquals(last.Material, mat)
                    ? last
                    : Find(mesh, s, mat);
                batch.Add(w, distance);
                last = batch;
            }
        }
    }

    public void DrawOpaque()
    {
        DrawCalls = 0;
        Instances = 0;
        _transparent.Clear();
        _mergedOpaque.Clear();
        foreach (var b in _all)
        {
            if (b.Count == 0) continue;
            if (b.Material.IsTransparent) _transparent.Add(b);
            else if (MergedBatch.Suits(b.Mesh, b.Count)) _mergedOpaque.Add(b);
            else Draw(b);
        }
        if (_mergedOpaque.Count == 0) return;
        GlFlush.Flush();
        var queued = 0;
        foreach (var b in _mergedOpaque)
        {
            Draw(b);
            queued += b.Count * b.Mesh.TriangleCount;
            if (queued < FlushTriangles) continue;
            GlFlush.Flush();
            queued = 0;
        }
    }

    public void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(static (a, b) => b.MeanDistance.CompareTo(a.MeanDistance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var b in _transparent) Draw(b);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Forgets groups unused for a while so removed meshes and materials can be collected.</summary>
    public void EndFrame()
    {
        _dropScratch.Clear();
        foreach (var kv in _batches)
        {
            var b = kv.Value;
            b.IdleFrames = b.Count == 0 ? b.IdleFrames + 1 : 0;
            if (b.IdleFrames > IdleFramesBeforeDrop) _dropScratch.Add(kv.Key);
        }
        foreach (var k in _dropScratch)
        {
            _batches[k].Merged?.Free();
            _all.Remove(_batches[k]);
            _batches.Remove(k);
        }
    }

    private unsafe void Draw(MeshBatch b)
    {
        var m = b.Material;
        var merge = MergedBatch.Suits(b.Mesh, b.Count);
        var variant = Variant(merge, m.MainTexture is not null);
        var shader = _shaders[variant];
        var material = _materials[variant];
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = ToRl(m.Color);
        map->Texture = TextureCache.Get(m.MainTexture ?? Engine.Rendering.Texture2D.White);
        shader.SetSurface(m.Shader != ShaderKind.Unlit, m.EmissionColor);
        Instances += b.Count;
        if (merge)
        {
            b.Merged ??= new MergedBatch(b.Mesh);
            DrawCalls += b.Merged.Draw(b.Matrices, b.Count, material);
            return;
        }
        if (!MeshCache.TryGet(b.Mesh, b.SubMesh, out var gpu)) return;
        if (_glModels.Length < b.Count) _glModels = new Matrix4x4[Math.Max(b.Count, _glModels.Length * 2)];
        for (var i = 0; i < b.Count; i++) _glModels[i] = GlSpace.Model(b.Matrices[i]);
        Raylib_cs.Raylib.DrawMeshInstanced(gpu, material, _glModels, b.Count);
        DrawCalls++;
    }

    /// <summary>Sets light, ambient and fog on every shader variant.</summary>
    public void SetFrame()
    {
        foreach (var s in _shaders) s.SetFrame();
    }

    private MeshBatch Find(EngineMesh mesh, int subMesh, EngineMaterial material)
    {
        if (!_batches.TryGetValue((mesh, subMesh, material), out var b))
        {
            b = new MeshBatch(mesh, subMesh, material);
            _batches[(mesh, subMesh, material)] = b;
            _all.Add(b);
        }
        return b;
    }

    private static float MaxScale(in Matrix4x4 w)
    {
        var x = new Vector3(w.M11, w.M12, w.M13).LengthSquared();
        var y = new Vector3(w.M21, w.M22, w.M23).LengthSquared();
        var z = new Vector3(w.M31, w.M32, w.M33).LengthSquared();
        return System.MathF.Sqrt(System.MathF.Max(x, System.MathF.Max(y, z)));
    }

    public static Raylib_cs.Color ToRl(Engine.Color c) =>
        new(Engine.Color.ToByte(c.R), Engine.Color.ToByte(c.G), Engine.Color.ToByte(c.B), Engine.Color.ToByte(c.A));
}
