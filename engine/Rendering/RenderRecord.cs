namespace Engine.Rendering;

/// <summary>
/// What the world pass reads of one enabled <see cref="MeshRenderer"/>, kept beside the others in one array so culling
/// and grouping touch only this and the renderer's world matrix. <see cref="Group"/> is the collector's own cache of the
/// group slot 0 falls in, valid while <see cref="GroupStamp"/> is the stamp of that collector.
/// </summary>
internal struct RenderRecord
{
    /// <summary>Null once the renderer was disabled, until the table closes the gap.</summary>
    public MeshRenderer? Renderer;
    public Transform Transform;
    /// <summary>The filter's mesh; null draws nothing.</summary>
    public Mesh? Mesh;
    /// <summary>Slot 0's shared material; the other slots are read from the renderer.</summary>
    public Material? Material;
    public int Layer;
    public int GroupStamp;
    public object? Group;
}
