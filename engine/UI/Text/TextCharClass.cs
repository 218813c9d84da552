namespace Engine.UI;

/// <summary>Character classes for line breaking and for the fixed-advance test rasterizer.</summary>
public static class TextCharClass
{
    /// <summary>Wide East Asian characters: Han, kana, Hangul, CJK symbols and full-width forms.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F
        or >= 0x2E80 and <= 0x303E
        or >= 0x3041 and <= 0x33FF
        or >= 0x3400 and <= 0x4DBF
        or >= 0x4E00 and <= 0x9FFF
        or >= 0xA960 and <= 0xA97F
        or >= 0xAC00 and <= 0xD7A3
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFE30 and <= 0xFE4F
        or >= 0xFF00 and <= 0xFF60
        or >= 0xFFE0 and <= 0xFFE6
        or >= 0x20000 and <= 0x3FFFD;

    /// <summary>Hangul syllables and jamo (full- and half-width): Korean separates words with spaces.</summary>
    public static bool IsHangul(int cp) =>
        cp is >= 0x1100 and <= 0x11FF
        or >= 0x3131 and <= 0x318E
        or >= 0xA960 and <= 0xA97F
        or >= 0xAC00 and <= 0xD7A3
        or >= 0xD7B0 and <= 0xD7FF
        or >= 0xFFA0 and <= 0xFFDC;

    /// <summary>
    /// Characters a line may break before or after without a space: Han, kana, CJK symbols and full-width forms,
    /// and half-width katakana. Hangul is not among them; Korean lines break at spaces.
    /// </summary>
    public static bool BreaksAnywhere(int cp) => IsWide(cp) && !IsHangul(cp) || cp is >= 0xFF61 and <= 0xFF9F;

    /// <summary>Characters that glue their neighbours: no line break on either side.</summary>
    public static bool IsGlue(int cp) => cp is 0x00A0 or 0x202F or 0x2007 or 0x2060 or 0xFEFF;

    public static bool IsBreakingSpace(int cp) => cp is ' ' or '\t' or 0x3000 or (>= 0x2000 and <= 0x200B and not 0x2007);

    /// <summary>Closing brackets, stops, small kana and the prolonged-sound mark: never the first character of a line.</summary>
    public static bool NoBreakBefore(int cp) => cp switch
    {
        '!' or ')' or ',' or '.' or ':' or ';' or '?' or ']' or '}' or '%' => true,
        0x00B0 or 0x2019 or 0x201D or 0x2026 or 0x2025 or 0x2032 or 0x2033 or 0x2103 => true,
        0x3001 or 0x3002 or 0x3005 or 0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3017 or 0x3019 or 0x301C or 0x301F => true,
        0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E or 0x3095 or 0x3096 => true,
        0x309D or 0x309E or 0x30A0 or 0x30FB or 0x30FC or 0x30FD or 0x30FE => true,
        0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6 => true,
        >= 0x31F0 and <= 0x31FF => true,
        0xFF01 or 0xFF09 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF1F or 0xFF3D or 0xFF5D or 0xFF61 or 0xFF63 or 0xFF64 or 0xFF65 or 0xFF70 => true,
        _ => false,
    };

    /// <summary>Opening brackets and quotes: never the last character of a line.</summary>
    public static bool NoBreakAfter(int cp) => cp switch
    {
        '(' or '[' or '{' or 0x2018 or 0x201C => true,
        0x3008 or 0x300A or 0x300C or 0x300E or 0x3010 or 0x3014 or 0x3016 or 0x3018 or 0x301D => true,
        0xFF08 or 0xFF3B or 0xFF5B or 0xFF62 or 0xFF04 or 0xFFE5 => true,
        _ => false,
    };

    /// <summary>Whether a line may break between <paramref name="before"/> and <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (IsGlue(before) || IsGlue(after)) return false;
        if (IsBreakingSpace(before)) return !IsBreakingSpace(after) && !NoBreakBefore(after);
        if (!BreaksAnywhere(before) && !BreaksAnywhere(after)) return false;
        if (IsBreakingSpace(after)) return false;
        return !NoBreakBefore(after) && !NoBreakAfter(before);
    }
}
