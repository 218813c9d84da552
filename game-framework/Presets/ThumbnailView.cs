using System;
using System.IO;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.Net;
using Engine.Rendering;
using Engine.UI;

namespace Zenvire.GameFramework;

/// <summary>The picture of what is shared, fitted into its box without changing its aspect.</summary>
public class ThumbnailView : Behaviour
{
    [field: SerializeField] public RawImage? Thumbnail { get; set; }

    public RectTransform? ThumbnailRectTransform => Thumbnail?.RectTransform;

    /// <summary>
    /// Loads the PNG or JPEG picture at the absolute <paramref name="filePath"/> off the main thread and shows it. Fails
    /// with <see cref="IOException"/> when it cannot be read or is not such a picture.
    /// </summary>
    public async Task SetThumbnail(string filePath, CancellationToken ct)
    {
        if (!Uri.TryCreate(filePath, UriKind.Absolute, out var uri) || !uri.IsFile)
            throw new IOException($"'{filePath}' is not the path of a picture file.");
        var result = await WebRequest.GetBytesAsync(uri.AbsoluteUri, cancellationToken: ct);
        ct.ThrowIfCancellationRequested();
        if (!result.IsSuccess || result.Data is not { } bytes) throw new IOException($"The picture '{filePath}' cannot be read: {result.Error}");
        if (!IsPngOrJpeg(bytes)) throw new IOException($"The picture '{filePath}' is not a PNG or JPEG picture.");
        Texture2D texture;
        try { texture = await Task.Run(() => Texture2D.Decode(bytes, Path.GetFileName(filePath)), ct); }
        catch (Exception e) when (e is not OperationCanceledException and not OutOfMemoryException)
        {
            throw new IOException($"The picture '{filePath}' cannot be decoded: {e.Message}", e);
        }
        ct.ThrowIfCancellationRequested();
        if (Thumbnail is null) return;
        Thumbnail.Texture = texture;
        Fit(Thumbnail.RectTransform, texture.Width, texture.Height);
    }

    private static bool IsPngOrJpeg(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']) || bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);

    /// <summary>Narrows the box of a picture narrower than tall, else lowers it; the scale applies to the current size.</summary>
    public static void Fit(RectTransform box, int width, int height)
    {
        var size = box.SizeDelta;
        box.SizeDelta = width < height ? new Vector2(size.X * width / height, size.Y) : new Vector2(size.X, size.Y * height / width);
    }
}
