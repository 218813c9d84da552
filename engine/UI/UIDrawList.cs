using System;
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A canvas's triangles ready for the backend: vertex positions in screen pixels (origin bottom left, y up),
/// grouped into commands by texture and clip rectangle in draw order. Buffers are reused between rebuilds.
/// </summary>
public sealed class UIDrawList
{
    private UIVertex[] _verts = new UIVertex[256];
    private int[] _indices = new int[384];
    private UIDrawCommand[] _commands = new UIDrawCommand[16];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int CommandCount { get; private set; }

    /// <summary>Increases on every rebuild, so a backend may cache converted buffers.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<UIVertex> Vertices => _verts.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);
    public ReadOnlySpan<UIDrawCommand> Commands => _commands.AsSpan(0, CommandCount);

    internal void Clear()
    {
        VertexCount = IndexCount = CommandCount = 0;
        Version++;
    }

    internal int BeginMesh(int vertCount, int indexCount)
    {
        EnsureVerts(VertexCount + vertCount);
        if (IndexCount + indexCount > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + indexCount));
        return VertexCount;
    }

    internal void AddIndex(int index) => _indices[IndexCount++] = index;

    /// <summary>Appends vertices already in screen pixels (room made by <see cref="BeginMesh"/>).</summary>
    internal void AddVertices(ReadOnlySpan<UIVertex> vertices)
    {
        vertices.CopyTo(_verts.AsSpan(VertexCount));
        VertexCount += vertices.Length;
    }

    /// <summary>Appends a mesh's indices shifted by <paramref name="offset"/> (room made by <see cref="BeginMesh"/>).</summary>
    internal void AddIndices(ReadOnlySpan<int> indices, int offset)
    {
        var dst = _indices.AsSpan(IndexCount, indices.Length);
        for (var k = 0; k < indices.Length; k++) dst[k] = indices[k] + offset;
        IndexCount += indices.Length;
    }

    /// <summary>Closes the indices added since <paramref name="indexStart"/> into a command, merging with the previous one when it matches.</summary>
    internal void Commit(Texture texture, Rect clip, bool clipped, int indexStart)
    {
        var count = IndexCount - indexStart;
        if (count <= 0) return;
        if (CommandCount > 0)
        {
            ref var last = ref _commands[CommandCount - 1];
            if (ReferenceEquals(last.Texture, texture) && last.Clipped == clipped && (!clipped || last.ClipRect == clip) && last.IndexStart + last.IndexCount == indexStart)
            {
                last = last with { IndexCount = last.IndexCount + count };
                return;
            }
        }
        if (CommandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[CommandCount++] = new UIDrawCommand(texture, clip, clipped, indexStart, count);
    }

    private void EnsureVerts(int n)
    {
        if (n > _verts.Length) Array.Resize(ref _verts, Math.Max(_verts.Length * 2, n));
    }
}
