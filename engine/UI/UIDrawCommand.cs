using Engine.Rendering;

namespace Engine.UI;

/// <summary>A run of triangles sharing one texture and clip rectangle, in screen pixels (origin bottom left).</summary>
public readonly record struct UIDrawCommand(Texture Texture, Rect ClipRect, bool Clipped, int IndexStart, int IndexCount);
