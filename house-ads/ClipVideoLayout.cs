using System.Numerics;

namespace Zenvire.HouseAds;

/// <summary>
/// Where a clip sits in its frame: the frame image is drawn over the whole view, the video scaled to its share of the
/// frame and lifted by h so it fills the frame's window, the app's name below it. Frame pixels become view units by
/// g = view height ÷ frame height.
/// </summary>
public readonly record struct ClipVideoLayout(Vector3 VideoScale, float G, float H, Vector2 LabelSize, float LabelY, int FontSize)
{
    /// <summary>The frame's window for the video is <see cref="FrameWindowHeight"/> frame pixels high.</summary>
    public const float FrameWindowHeight = 360f;

    public static ClipVideoLayout Compute(float viewHeight, int videoWidth, int videoHeight, int frameWidth, int frameHeight)
    {
        var g = viewHeight / frameHeight;
        var h = ((FrameWindowHeight - videoHeight) * 0.5f + 2f) * g;
        return new ClipVideoLayout(
            new Vector3(videoWidth / (float)frameWidth, videoHeight / (float)frameHeight, 1f),
            g, h, new Vector2(310f * g, 50f * g), -175f * g, (int)(24f * g));
    }
}
