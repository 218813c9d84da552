using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The mesh renderers a camera sees this frame, grouped by sub-mesh and material, with the transparent ones also listed
/// one per object from far to near (by the distance of each object's bounds centre from the eye), so blending follows
/// depth whichever group an object belongs to. Reads the renderers' compact <see cref="RenderRecords"/> and their world
/// matrices only, and remembers in each record the group its first slot fell in. Needs no window; groups are reused
/// between frames.
/// </summary>
internal sealed class VisibleMeshes
{
    private const int IdleFramesBeforeDrop = 300;

    private readonly Dictionary<MeshBatchKey, MeshBatch> _batches = new();
    private readonly List<MeshBatch> _all = new();
    private readonly List<TransparentDraw> _transparent = new();
    private readonly List<MeshBatchKey> _dropScratch = new();
    private static int s_stamps;
    private int _stamp = NextStamp();
    private static readonly System.Comparison<TransparentDraw> FarFirst = static (a, b) =>
        a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Order.CompareTo(b.Order);

    /// <summary>Every group; those with a zero <see cref="MeshBatch.Count"/> are not seen by the last camera collected.</summary>
    public IReadOnlyList<MeshBatch> Batches => _all;

    /// <summary>The last camera's transparent objects, farthest first; objects at the same distance keep the renderers' order.</summary>
    public IReadOnlyList<TransparentDraw> Transparent => _transparent;

    public void Collect(Camera camera)
    {
        foreach (var b in _all) b.Count = 0;
        _transparent.Clear();
        var frustum = Frustum.From(GlSpace.EngineViewProjection(camera));
        var eye = camera.Transform.Position;
        var records = RenderRecords.Live;
        MeshBatch? last = null;
        for (var i = 0; i < records.Length; i++)
        {
            ref var r = ref records[i];
            var mesh = r.Mesh;
            if (mesh is null || !camera.IsLayerVisible(r.Layer)) continue;
            var w = r.Transform.LocalToWorldMatrix;
            var mb = mesh.Bounds;
            var centre = Vector3.Transform(mb.Center, w);
            var radius = mb.Extents.Length() * MaxScale(w);
            if (!frustum.Intersects(centre, radius)) continue;
            var subMeshes = mesh.SubMeshCount;
            for (var s = 0; s < subMeshes; s++)
            {
                MeshBatch batch;
                if (s == 0)
                {
                    var mat = r.Material;
                    if (mat is null) continue;
                    if (r.GroupStamp == _stamp) batch = (MeshBatch)r.Group!;
                    else
                    {
                        batch = Find(mesh, 0, mat);
                        r.Group = batch;
                        r.GroupStamp = _stamp;
                    }
                }
                else
                {
                    var mat = r.Renderer!.GetSharedMaterial(s);
                    if (mat is null) continue;
                    batch = last is not null && ReferenceEquals(last.Mesh, mesh) && last.SubMesh == s && ReferenceEquals(last.Material, mat)
                        ? last
                        : Find(mesh, s, mat);
                }
                if (batch.Material.IsTransparent) _transparent.Add(new TransparentDraw(batch, batch.Count, Vector3.Distance(centre, eye), _transparent.Count));
                batch.Add(w);
                last = batch;
            }
        }
        _transparent.Sort(FarFirst);
    }

    /// <summary>Forgets groups unused for a while so removed meshes and materials can be collected; returns them through <paramref name="dropped"/>.</summary>
    public void EndFrame(List<MeshBatch> dropped)
    {
        _dropScratch.Clear();
        foreach (var kv in _batches)
        {
            var b = kv.Value;
            b.IdleFrames = b.Count == 0 ? b.IdleFrames + 1 : 0;
            if (b.IdleFrames > IdleFramesBeforeDrop) _dropScratch.Add(kv.Key);
        }
        // Records hold this collector's groups: a new stamp makes them look their groups up again.
        if (_dropScratch.Count > 0) _stamp = NextStamp();
        foreach (var k in _dropScratch)
        {
            var b = _batches[k];
            dropped.Add(b);
            _all.Remove(b);
            _batches.Remove(k);
        }
    }

    private static int NextStamp() => System.Threading.Interlocked.Increment(ref s_stamps);

    private MeshBatch Find(EngineMesh mesh, int subMesh, EngineMaterial material)
    {
        var key = new MeshBatchKey(mesh, subMesh, material);
        if (!_batches.TryGetValue(key, out var b))
        {
            b = new MeshBatch(mesh, subMesh, material);
            _batches[key] = b;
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
}
