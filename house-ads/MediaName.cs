namespace Zenvire.HouseAds;

/// <summary>
/// Names from the downloaded settings file that become part of a media URL: one path segment of letters, digits,
/// '.', '_' and '-', not starting with '.', at most <see cref="MaxLength"/> characters. Nothing else can climb out
/// of the app's media folder or change the URL's meaning.
/// </summary>
internal static class MediaName
{
    public const int MaxLength = 128;

    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength || name[0] == '.') return false;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        return true;
    }
}
