using System.IO;
using StbImageWriteSharp;

namespace Tests.Engine;

/// <summary>Small PNG files for image, video and HTTP tests.</summary>
internal static class TestImages
{
    /// <summary>A PNG of one colour given as 0xRRGGBBAA.</summary>
    public static byte[] Png(int width, int height, uint rgba)
    {
        var px = new byte[width * height * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)(rgba >> 24);
            px[i + 1] = (byte)(rgba >> 16);
            px[i + 2] = (byte)(rgba >> 8);
            px[i + 3] = (byte)rgba;
        }
        return Png(width, height, px);
    }

    public static byte[] Png(int width, int height, byte[] rgba)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
