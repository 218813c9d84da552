using System;
using System.Collections.Generic;
using System.IO;

namespace Engine.UI;

/// <summary>
/// A font face read from an OpenType file (".otf" or ".ttf", not a ".ttc" collection), with an optional bold
/// face and a fallback for characters it lacks. Faces are compared by reference: keep one instance per file.
/// </summary>
public sealed class Font
{
    /// <summary>The default UI font: Latin, kana, kanji, simplified and traditional Han, Hangul.</summary>
    public const string DefaultName = "NotoSansCJKjp-Regular";

    private static readonly Dictionary<string, Font> Builtins = new(StringComparer.Ordinal);

    public Font(string name, string? filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    public string Name { get; }

    /// <summary>The face's file; null for a face that exists only for a rasterizer that needs none.</summary>
    public string? FilePath { get; }

    /// <summary>The face used for bold text; when null, bold is drawn as a faux bold of this face.</summary>
    public Font? Bold { get; set; }

    /// <summary>Consulted for characters this face has no glyph for.</summary>
    public Font? Fallback { get; set; }

    public static Font GetDefault() => Builtin(DefaultName);

    /// <summary>
    /// The fonts bundled under content/fonts by name: "NotoSansCJKjp-Regular", "NotoSansCJKjp-Bold", and the
    /// Latin developer face "Arial.ttf" (Liberation Sans) which falls back to the default font.
    /// </summary>
    /// <exception cref="ArgumentException">No bundled font has that name.</exception>
    public static Font Builtin(string name)
    {
        if (Builtins.TryGetValue(name, out var font)) return font;
        font = name switch
        {
            DefaultName => WithBold(Create(DefaultName, "NotoSansCJKjp-Regular.otf"), Builtin("NotoSansCJKjp-Bold")),
            "NotoSansCJKjp-Bold" => Create(name, "NotoSansCJKjp-Bold.otf"),
            "Arial.ttf" => WithFallback(WithBold(Create(name, "LiberationSans-Regular.ttf"), Builtin("Arial Bold")), Builtin(DefaultName)),
            "Arial Bold" => WithFallback(Create(name, "LiberationSans-Bold.ttf"), Builtin("NotoSansCJKjp-Bold")),
            _ => throw new ArgumentException($"There is no built-in font named '{name}'.", nameof(name)),
        };
        Builtins[name] = font;
        return font;
    }

    public override string ToString() => Name;

    private static Font Create(string name, string file) => new(name, Path.Combine(FontsFolder(file), file));

    private static Font WithBold(Font font, Font bold)
    {
        font.Bold = bold;
        return font;
    }

    private static Font WithFallback(Font font, Font fallback)
    {
        font.Fallback = fallback;
        return font;
    }

    private static string FontsFolder(string file)
    {
        var hostRoot = EngineHost.Current?.ContentRoot;
        if (hostRoot is not null && File.Exists(Path.Combine(hostRoot, "fonts", file))) return Path.Combine(hostRoot, "fonts");
        return Path.Combine(ContentLocator.Find(), "fonts");
    }
}
