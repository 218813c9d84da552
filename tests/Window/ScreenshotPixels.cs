using System.Numerics;
using Engine;
using StbImageSharp;
using Xunit;

namespace Tests.Window;

/// <summary>Reads pixels of an RGB screenshot, as colours with components in [0, 1].</summary>
internal static class ScreenshotPixels
{
    /// <summary>The pixel at column <paramref name="x"/> of image row <paramref name="row"/> (rows from the top).</summary>
    public static Vector3 AtRow(ImageResult image, int x, int row)
    {
        var i = (row * image.Width + x) * 3;
        return new Vector3(image.Data[i], image.Data[i + 1], image.Data[i + 2]) / 255f;
    }

    /// <summary>The pixel at window pixels (x, y), y up from the bottom edge.</summary>
    public static Vector3 FromBottomLeft(ImageResult image, float x, float y) => AtRow(image, (int)x, image.Height - 1 - (int)y);

    /// <summary>The pixel at a point given in pixels from the image centre, y up.</summary>
    public static Vector3 FromCenter(ImageResult image, Vector2 fromCenter) =>
        AtRow(image, (int)(image.Width / 2 + fromCenter.X), (int)(image.Height / 2 - fromCenter.Y));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public static void AssertNear(Vector3 expected, Vector3 pixel, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, pixel) < tolerance, $"{what}: expected {expected}, got {pixel}");

    /// <summary>Share of a box's pixels (centre and size from the image centre) clearly darker than white: glyph ink on a light panel.</summary>
    public static float DarkShare(ImageResult image, Vector2 center, Vector2 size)
    {
        int ink = 0, all = 0;
        for (var y = -size.Y / 2; y < size.Y / 2; y++)
            for (var x = -size.X / 2; x < size.X / 2; x++, all++)
                if (FromCenter(image, center + new Vector2(x, y)).Length() < 1.2f) ink++;
        return ink / (float)all;
    }

    /// <summary>
    /// Of a box's text pixels (ink over a light <paramref name="ground"/>, box centre and size from the image centre),
    /// the share that are part-covered edge pixels. Glyphs rendered for the screen's size keep a one-pixel edge, so
    /// the share falls as the text grows; a glyph bitmap stretched to a larger size keeps the share of its own size.
    /// </summary>
    public static float EdgeShare(ImageResult image, Vector2 center, Vector2 size, Color ink, Color ground)
    {
        var from = Rgb(ground);
        var span = Rgb(ink) - from;
        var spanSq = Vector3.Dot(span, span);
        int edge = 0, text = 0;
        for (var y = -size.Y / 2; y < size.Y / 2; y++)
            for (var x = -size.X / 2; x < size.X / 2; x++)
            {
                var cover = Vector3.Dot(FromCenter(image, center + new Vector2(x, y)) - from, span) / spanSq;
                if (cover <= 0.1f) continue;
                text++;
                if (cover < 0.9f) edge++;
            }
        return text == 0 ? 1f : edge / (float)text;
    }
}
