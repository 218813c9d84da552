using System;
using System.Globalization;
using System.Threading.Tasks;
using Engine;
using Zenvire.Base.Application;
using Zenvire.Base.Service;
using Zenvire.Settings;

namespace Zenvire.GameFramework.Review;

/// <summary>
/// Asks for a store review at most once per <see cref="GFReviewSettings.IntervalSec"/>, and never again for a build the
/// player has already gone to the review page from. The tests and the storing of the request time run before the first
/// wait, so of two requests started back to back the second is refused. Main thread only.
/// </summary>
public class ReviewService : Service<ReviewService>
{
    private const long NotStored = long.MinValue;

    /// <summary>The application icon the review dialog shows; empty shows none.</summary>
    public string AppIconTextureAddress { get; set; } = string.Empty;

    /// <summary>When the request may be made: stores the time first, so the interval counts from this attempt whatever its outcome.</summary>
    public virtual async Task RequestAsync(GFIReviewRequester requester)
    {
        if (requester is null || !CanRequest()) return;
        UpdateLatestRequestTime();
        requester.AppIconTextureAddress = AppIconTextureAddress;
        if (await requester.RequestAsync()) UpdateReviewedCurrentVersion();
    }

    public virtual bool CanRequest() => IsReviewEnabled() && HasPassedEnoughTimeFromLatestRequest() && !HasReviewedCurrentVersion();

    public bool IsReviewEnabled() => GFReviewSettings.Enabled;

    /// <summary>
    /// Whether more than the interval has passed since the latest request. A clock set back before the stored time
    /// refuses until it has passed that time plus the interval.
    /// </summary>
    public bool HasPassedEnoughTimeFromLatestRequest() => NowUnixSeconds() - GetLatestRequestTime() > GFReviewSettings.IntervalSec;

    /// <summary>Whether the player has gone to the review page from this build or a later one; a build without a number counts as reviewed.</summary>
    public bool HasReviewedCurrentVersion() => Settings.GetInt(SettingsKey.LatestReviewedVersion, 0) >= CurrentInternalVersion();

    public void UpdateLatestRequestTime() => Settings.Set(ReviewSettingsKey.LatestReviewRequestUnixTime, NowUnixSeconds());

    public void UpdateReviewedCurrentVersion() => Settings.SetInt(SettingsKey.LatestReviewedVersion, CurrentInternalVersion());

    public async Task RequestReviewIfNeeded(GFIReviewRequester requester) => await RequestAsync(requester);

    /// <summary>
    /// The latest request in seconds since 1970-01-01 UTC; 0 when none was made. A time kept by earlier builds, the local
    /// wall-clock time counted as UTC in 32 bits, is turned into UTC with the device's current offset.
    /// </summary>
    public long GetLatestRequestTime()
    {
        var stored = Settings.Get(ReviewSettingsKey.LatestReviewRequestUnixTime, NotStored);
        if (stored != NotStored) return stored;
        long local = Settings.GetInt(SettingsKey.LatestReviewRequestTime, 0);
        if (local == 0) return 0;
        return local - (long)Math.Round((Clock.Now - Clock.UtcNow).TotalSeconds);
    }

    private static long NowUnixSeconds() => (long)Math.Floor((Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds);

    /// <summary>The installed internal build number; empty, or a text that is not a decimal integer, counts as 0.</summary>
    private static int CurrentInternalVersion()
    {
        var text = ServiceLocator.Get<ApplicationService>()!.GetCurrentInternalVersion();
        if (string.IsNullOrEmpty(text)) return 0;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var version)) return version;
        Engine.Debug.LogWarning($"The internal build number \"{text}\" is not a decimal integer; no review is asked for.");
        return 0;
    }

    private static SettingsService Settings => ServiceLocator.Get<SettingsService>()!;
}
