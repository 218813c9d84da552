/*
 * Holds an image in memory as one byte array, four bytes per pixel, for code to read, edit, resize
 * or decode into. Storage starts at the top row while GetPixel and SetPixel count y from the
 * bottom, so both flip the row. Writes through SetPixel or Pixels need a following Apply to raise
 * the version; Fill and Reinitialize call it themselves.
 */
using System;

namespace Engine.Rendering;

/// <summary>An image held as straight-alpha RGBA8 pixels, rows from the top.</summary>
public sealed class Texture2D : Texture
{
    private byte[] _pixels;
    private int _width;
    private int _height;

    public Texture2D(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        _width = width;
        _height = height;
        // A given array is kept, not copied, so later writes by the caller change this texture;
        // its length must match exactly, 64 bytes for 4×4.
        _pixels = rgba ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4) throw new ArgumentException("The pixel buffer does not match the size.", nameof(rgba));
    }

    public override int Width => _width;
    public override int Height => _height;

    /// <summary>RGBA8 pixels, top row first. Call <see cref="Apply"/> after changing them.</summary>
    public byte[] Pixels => _pixels;

    public void Apply() => Version++;

    public Color GetPixel(int x, int y)
    {
        // Flips y, then scales to bytes: in a 4×4 texture, x = 1, y = 0 gives (3 * 4 + 1) * 4 =
        // 52, in the last stored row.
        var i = ((_height - 1 - y) * _width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Sets a pixel; y counts from the bottom row as in texture space.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        var i = ((_height - 1 - y) * _width + x) * 4;
        _pixels[i] = Color.ToByte(c.R);
        _pixels[i + 1] = Color.ToByte(c.G);
        _pixels[i + 2] = Color.ToByte(c.B);
        _pixels[i + 3] = Color.ToByte(c.A);
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++) SetPixel(x, y, c);
        Apply();
    }

    public void Reinitialize(int width, int height)
    {
        _width = width;
        _height = height;
        // The old contents are dropped, and an array taken earlier from Pixels no longer belongs
        // to this texture.
        _pixels = new byte[width * height * 4];
        Apply();
    }

    /// <summary>Decodes PNG or JPEG bytes.</summary>
    public static Texture2D Decode(byte[] data, string name = "")
    {
        var img = StbImageSharp.ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return new Texture2D(img.Width, img.Height, img.Data) { Name = name };
    }

    private static Texture2D? _white;

    /// <summary>A shared 4×4 white texture for untextured drawing.</summary>
    public static Texture2D White
    {
        get
        {
            if (_white is null)
            {
                var px = new byte[4 * 4 * 4];
                Array.Fill(px, (byte)255);
                _white = new Texture2D(4, 4, px) { Name = "white" };
            }
            return _white;
        }
    }
}
