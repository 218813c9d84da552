namespace Engine.Video;

/// <summary>
/// The "clip.json" of a clip. Frames are, in order of preference: a sprite strip <see cref="Strip"/> cut into
/// Width × Height cells left to right, row by row; files named by <see cref="Frames"/> (a format like
/// "frame_{0:000}.png") for indices from <see cref="FirstFrame"/>; or, in a local folder, every other PNG by name.
/// Names are relative to the clip's folder and may not leave it.
/// </summary>
public sealed class VideoClipHeader
{
    public float FrameRate { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public bool Loop { get; set; }

    /// <summary>Frames to read; 0 takes every cell of a strip or every file of a folder. Needed for a pattern.</summary>
    public int FrameCount { get; set; }
    public string? Strip { get; set; }
    public string? Frames { get; set; }
    public int FirstFrame { get; set; }
}
