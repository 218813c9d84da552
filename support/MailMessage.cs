using System;
using System.Text;

namespace Zenvire.Support;

/// <summary>A composed mail: recipient, subject and body, turned into a "mailto:" link for the device's mail program.</summary>
public sealed class MailMessage(string? To, string? Subject, string? Body)
{
    public readonly string To = To ?? string.Empty;
    public readonly string Subject = Subject ?? string.Empty;
    public readonly string Body = Body ?? string.Empty;

    /// <summary>
    /// "mailto:" + recipient + "?subject=" + subject + "&amp;body=" + body, each percent-encoded as UTF-8 (upper-case hex):
    /// the subject and body keep only letters, digits and "-._~"; the recipient also keeps the address characters
    /// "@", "+", ",", "!$'()*;:", so a "?", "&amp;" or "#" in any part can never start another field of the link.
    /// </summary>
    public string ToURLScheme() =>
        "mailto:" + EscapeAddress(To) + "?subject=" + EscapeData(Subject) + "&body=" + EscapeData(Body);

    internal static string EscapeData(string text) => Escape(text, static _ => false);

    internal static string EscapeAddress(string text) => Escape(text, static c => c is '@' or '!' or '$' or '\'' or '(' or ')' or '*' or '+' or ',' or ';' or ':');

    private static string Escape(string text, Func<char, bool> alsoKept)
    {
        var result = new StringBuilder(text.Length * 3);
        Span<byte> bytes = stackalloc byte[4];
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~' || alsoKept(c))
            {
                result.Append(c);
                continue;
            }
            Rune rune;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                rune = new Rune(c, text[i + 1]);
                i++;
            }
            else
            {
                // A lone surrogate is not text; it travels as the replacement character.
                rune = Rune.TryCreate(c, out var single) ? single : Rune.ReplacementChar;
            }
            var length = rune.EncodeToUtf8(bytes);
            for (var b = 0; b < length; b++) result.Append('%').Append(bytes[b].ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return result.ToString();
    }
}
