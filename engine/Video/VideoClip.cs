using System;
using System.Collections.Generic;

namespace Engine.Video;

/// <summary>A decoded clip: equally sized RGBA8 frames (top row first) shown at a fixed frame rate.</summary>
public sealed class VideoClip
{
    private readonly byte[][] _frames;

    public VideoClip(string name, float frameRate, int width, int height, bool loop, IReadOnlyList<byte[]> frames)
    {
        if (!(frameRate > 0f) || !float.IsFinite(frameRate)) throw new ArgumentOutOfRangeException(nameof(frameRate), "A clip needs a positive frame rate.");
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A clip needs a positive size.");
        if (frames.Count == 0) throw new ArgumentException("A clip needs at least one frame.", nameof(frames));
        _frames = new byte[frames.Count][];
        for (var i = 0; i < frames.Count; i++)
        {
            if (frames[i].Length != width * height * 4) throw new ArgumentException($"Frame {i} does not hold {width}×{height} RGBA pixels.", nameof(frames));
            _frames[i] = frames[i];
        }
        Name = name;
        FrameRate = frameRate;
        Width = width;
        Height = height;
        Loop = loop;
    }

    public string Name { get; }
    public float FrameRate { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Whether the clip asks to loop; a player follows it unless told otherwise.</summary>
    public bool Loop { get; }
    public int FrameCount => _frames.Length;

    /// <summary>Seconds.</summary>
    public double Length => FrameCount / (double)FrameRate;

    /// <summary>Copies frame <paramref name="index"/> into <paramref name="rgba"/>, which must hold Width × Height × 4 bytes.</summary>
    public void CopyFrame(int index, byte[] rgba) => Buffer.BlockCopy(_frames[index], 0, rgba, 0, _frames[index].Length);
}
