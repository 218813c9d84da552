namespace Engine.Raylib.Rendering;

/// <summary>
/// One transparent object's sub-mesh seen this frame: its group, the index of its matrix there, its distance from the
/// eye, and its place in the renderers' order (to keep ties in that order).
/// </summary>
internal readonly record struct TransparentDraw(MeshBatch Batch, int Index, float Distance, int Order);
