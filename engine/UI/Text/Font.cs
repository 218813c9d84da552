using System;
using System.Collections.Generic;
using System.IO;

namespace Engine.UI;

/// <summary>
/// A font face read from an OpenType file (".otf" or ".ttf", not a ".ttc" collection), with an optional bold
/// face, a fallback for characters it lacks, and regional faces chosen by a text's language. Faces are compared
/// by reference: keep one instance per file.
/// </summary>
public sealed class Font
{
    /// <summary>The default UI font: Latin, kana, kanji, simplified and traditional Han, Hangul, in Japanese glyph forms.</summary>
    public const string DefaultName = "NotoSansCJKjp-Regular";

    private static readonly Dictionary<string, Font> Builtins = new(StringComparer.Ordinal);

    /// <summary>Regional faces by language tag: Korean and Chinese texts drawn with their own glyph forms.</summary>
    private (string Tag, Font Face)[] _languageFaces = [];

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
    /// The fonts bundled under content/fonts by name: "NotoSansCJKjp-Regular" (the default; Korean and Chinese
    /// texts get its regional faces, see <see cref="ForLanguage"/>) and "NotoSansCJKjp-Bold"; the regional faces
    /// "NotoSansCJKkr-…", "NotoSansCJKsc-…" and "NotoSansCJKtc-…" (Regular and Bold), which hold the characters of
    /// their region's texts and fall back to the Japanese face; and the Latin developer face "Arial.ttf" (Liberation
    /// Sans) which falls back to the default font.
    /// </summary>
    /// <exception cref="ArgumentException">No bundled font has that name.</exception>
    public static Font Builtin(string name)
    {
        if (Builtins.TryGetValue(name, out var font)) return font;
        switch (name)
        {
            case DefaultName or "NotoSansCJKjp-Bold":
                var weight = name == DefaultName ? "Regular" : "Bold";
                font = Create(name, $"NotoSansCJKjp-{weight}.otf");
                Builtins[name] = font;
                if (weight == "Regular") font.Bold = Builtin("NotoSansCJKjp-Bold");
                font.SetLanguageFace("ko", Builtin($"NotoSansCJKkr-{weight}"));
                foreach (var tag in (string[])["zh", "zh-Hans", "zh-CN", "zh-SG"]) font.SetLanguageFace(tag, Builtin($"NotoSansCJKsc-{weight}"));
                foreach (var tag in (string[])["zh-Hant", "zh-TW", "zh-HK", "zh-MO"]) font.SetLanguageFace(tag, Builtin($"NotoSansCJKtc-{weight}"));
                return font;
            case "NotoSansCJKkr-Regular" or "NotoSansCJKsc-Regular" or "NotoSansCJKtc-Regular":
                font = WithFallback(Create(name, name + ".otf"), Builtin(DefaultName));
                font.Bold = Builtin(name[..^"Regular".Length] + "Bold");
                break;
            case "NotoSansCJKkr-Bold" or "NotoSansCJKsc-Bold" or "NotoSansCJKtc-Bold":
                font = WithFallback(Create(name, name + ".otf"), Builtin("NotoSansCJKjp-Bold"));
                break;
            case "Arial.ttf":
                font = WithFallback(WithBold(Create(name, "LiberationSans-Regular.ttf"), Builtin("Arial Bold")), Builtin(DefaultName));
                break;
            case "Arial Bold":
                font = WithFallback(Create(name, "LiberationSans-Bold.ttf"), Builtin("NotoSansCJKjp-Bold"));
                break;
            default:
                throw new ArgumentException($"There is no built-in font named '{name}'.", nameof(name));
        }
        Builtins[name] = font;
        return font;
    }

    /// <summary>
    /// Draws texts whose language tag is <paramref name="language"/>, or starts with it followed by a subtag
    /// ("zh-Hant" covers "zh-Hant-HK"), with <paramref name="face"/>: the face of the same family with that
    /// region's glyph forms. Set it up before texts use the font.
    /// </summary>
    public void SetLanguageFace(string language, Font face)
    {
        ArgumentException.ThrowIfNullOrEmpty(language);
        ArgumentNullException.ThrowIfNull(face);
        for (var i = 0; i < _languageFaces.Length; i++)
            if (string.Equals(_languageFaces[i].Tag, language, StringComparison.OrdinalIgnoreCase))
            {
                _languageFaces[i].Face = face;
                return;
            }
        _languageFaces = [.. _languageFaces, (language, face)];
    }

    /// <summary>
    /// The face for text in <paramref name="language"/> (a tag such as "ja", "ko", "zh-Hans", "zh-Hant"; case and
    /// '_' or '-' do not matter): the regional face of the longest matching tag, else this face.
    /// </summary>
    public Font ForLanguage(string? language)
    {
        if (string.IsNullOrEmpty(language) || _languageFaces.Length == 0) return this;
        var best = this;
        var bestLength = 0;
        foreach (var (tag, face) in _languageFaces)
            if (tag.Length > bestLength && TagCovers(tag, language))
            {
                best = face;
                bestLength = tag.Length;
            }
        return best;
    }

    /// <summary>Whether <paramref name="language"/> is <paramref name="tag"/> or one of its subtags, ignoring case and '_' against '-'.</summary>
    private static bool TagCovers(string tag, string language)
    {
        if (language.Length < tag.Length) return false;
        for (var i = 0; i < tag.Length; i++)
        {
            var a = language[i] == '_' ? '-' : char.ToLowerInvariant(language[i]);
            var b = tag[i] == '_' ? '-' : char.ToLowerInvariant(tag[i]);
            if (a != b) return false;
        }
        return language.Length == tag.Length || language[tag.Length] is '-' or '_';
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
