using System;

namespace Engine.Rendering;

/// <summary>
/// A texture a camera draws into (set it as <see cref="Camera.TargetTexture"/>) and that can be shown like any
/// texture. The backend creates its GPU copy on first use and frees it on <see cref="Release"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        if (depthBits is not (0 or 16 or 24 or 32)) throw new ArgumentOutOfRangeException(nameof(depthBits), "The depth buffer has 0, 16, 24 or 32 bits.");
        Width = width;
        Height = height;
        Depth = depthBits;
    }

    public override int Width { get; }
    public override int Height { get; }

    /// <summary>Bits of the depth buffer; 0 is none.</summary>
    public int Depth { get; }

    /// <summary>False after <see cref="Release"/>; the backend frees its copy when it sees that.</summary>
    public bool IsCreated { get; private set; } = true;

    /// <summary>Marks the texture for (re)creation on next use.</summary>
    public void Create()
    {
        if (IsCreated) return;
        IsCreated = true;
        Version++;
    }

    public void Release()
    {
        if (!IsCreated) return;
        IsCreated = false;
        Version++;
    }
}
