/*
 * Turns a font path into a Font after checking its first four bytes, without parsing the rest.
 * Load checks the regular file, then looks for a bold sibling, which must pass the same check
 * before it is attached. A refusal is thrown, so no half-finished Font is returned.
 */
using System;
using System.IO;

namespace Engine.UI;

/// <summary>
/// Reads ".otf"/".ttf" files as <see cref="Font"/>s. A "NAME-Regular" face takes a "NAME-Bold" file beside it
/// as its bold face. Collections (".ttc") are refused: extract one face with tools/ttc-extract.cs.
/// </summary>
public sealed class FontLoader : IAssetLoader
{
    public string[] Extensions { get; } = [".otf", ".ttf"];
    public bool CanLoad(Type type) => type == typeof(Font);

    public object Load(string path, AssetKey key)
    {
        Check(path, key.Address);
        var name = Path.GetFileNameWithoutExtension(path);
        var font = new Font(name, path);
        if (name.EndsWith("-Regular", StringComparison.Ordinal))
        {
            // The slice keeps the hyphen and the extension is reused, so "Sans-Regular.otf" looks
            // for "Sans-Bold.otf".
            var boldPath = Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, name[..^"Regular".Length] + "Bold" + Path.GetExtension(path));
            if (File.Exists(boldPath))
            {
                if (!AssetAddress.IsInside(Path.GetDirectoryName(path)!, boldPath))
                    throw new AssetLoadException($"The bold face of '{key.Address}' leads outside its folder through a link.");
                // An unusable bold file fails the whole load; a missing one just leaves Bold unset
                // here.
                Check(boldPath, key.Address);
                font.Bold = new Font(Path.GetFileNameWithoutExtension(boldPath), boldPath);
            }
        }
        return font;
    }

    private static void Check(string path, string address)
    {
        Span<byte> tag = stackalloc byte[4];
        using (var stream = File.OpenRead(path))
        {
            // ReadAtLeast repeats short reads, so a count below 4 means the file has ended.
            if (stream.ReadAtLeast(tag, 4, throwOnEndOfStream: false) < 4) throw new AssetLoadException($"'{address}' is not a font file: it is too short.");
        }
        // The first byte goes highest whatever the machine's byte order: 00 01 00 00 gives
        // 0x00010000.
        var value = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        switch (value)
        {
            case 0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */:
                return;
            case 0x74746366 /* ttcf */:
                throw new AssetLoadException($"'{address}' is a font collection; extract a single face (tools/ttc-extract.cs).");
            default:
                throw new AssetLoadException($"'{address}' is not an OpenType font file.");
        }
    }
}
