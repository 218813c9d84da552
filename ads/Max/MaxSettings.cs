using Engine;

namespace Zenvire.Ads.Max;

/// <summary>
/// The mediation SDK key and the three ad-unit identifiers, from "Settings/MaxSettings.json" of the running host's
/// content. A value of the wrong form is dropped (a warning names the setting, never its value), which leaves the SDK
/// or that unit not started. Main thread only.
/// </summary>
public sealed class MaxSettings
{
    public const string Address = "Settings/MaxSettings";
    public const int SdkKeyLength = 86;
    public const int AdUnitIdLength = 16;

    public string SdkKey { get; set; } = string.Empty;

    public string BannerAdUnitId { get; set; } = string.Empty;

    public string InterstitialAdUnitId { get; set; } = string.Empty;

    public string RewardedVideoAdUnitId { get; set; } = string.Empty;

    /// <summary>Set by tests in place of the content file; null reads the file.</summary>
    internal static MaxSettings? Override { get; set; }

    /// <summary>Whether <paramref name="key"/> is 86 ASCII letters, digits, '-' or '_'.</summary>
    public static bool IsSdkKey(string? key)
    {
        if (key is null || key.Length != SdkKeyLength) return false;
        foreach (var c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    /// <summary>Whether <paramref name="id"/> is 16 lower-case hexadecimal digits.</summary>
    public static bool IsAdUnitId(string? id)
    {
        if (id is null || id.Length != AdUnitIdLength) return false;
        foreach (var c in id)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    /// <summary>
    /// The test record, else the content file's, with every value of the wrong form replaced by an empty one; an
    /// unreadable or missing file gives empty settings with a warning.
    /// </summary>
    public static MaxSettings Load()
    {
        MaxSettings? read;
        if (Override is not null) read = Override;
        else
        {
            try { read = EngineHost.Current?.Assets.LoadNow<MaxSettings>(Address); }
            catch (AssetLoadException e)
            {
                Engine.Debug.LogWarning($"The ad settings could not be read ({e.Message}); no ad is loaded.");
                read = null;
            }
        }
        if (read is null) return new MaxSettings();
        return new MaxSettings
        {
            SdkKey = Checked(read.SdkKey, IsSdkKey(read.SdkKey), nameof(SdkKey), $"{SdkKeyLength} letters, digits, '-' or '_'"),
            BannerAdUnitId = Checked(read.BannerAdUnitId, IsAdUnitId(read.BannerAdUnitId), nameof(BannerAdUnitId), UnitForm),
            InterstitialAdUnitId = Checked(read.InterstitialAdUnitId, IsAdUnitId(read.InterstitialAdUnitId), nameof(InterstitialAdUnitId), UnitForm),
            RewardedVideoAdUnitId = Checked(read.RewardedVideoAdUnitId, IsAdUnitId(read.RewardedVideoAdUnitId), nameof(RewardedVideoAdUnitId), UnitForm),
        };
    }

    private const string UnitForm = "16 lower-case hexadecimal digits";

    private static string Checked(string? value, bool valid, string name, string form)
    {
        if (valid) return value!;
        Engine.Debug.LogWarning($"The ad setting {name} is not {form}; it is left empty.");
        return string.Empty;
    }
}
