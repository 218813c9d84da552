using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Engine.Net;
using Engine.Rendering;
using Engine.SystemServices;
using Engine.UI;
using Engine.Video;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Privacy;
using static Zenvire.HouseAds.HouseAdsInfo;
using static Zenvire.HouseAds.HouseAdsInfo.AdsInfo;

namespace Zenvire.HouseAds;

/// <summary>
/// The maker's own ads for its other apps: a looping clip with a frame image, drawn by weight from the settings file
/// on the house-ads backend, skipping apps already on the device. Impressions and clicks go to the file's tracking
/// URLs (never in a development build), the advertising identifier only with the user's consent. Main thread only;
/// waits resume in the update phase.
/// </summary>
public class ClipVideoAdsService : ComponentService<ClipVideoAdsService>
{
    private bool isInitialized;
    private bool isInitializing;
    private bool isEnabled;
    private string backendUrl = string.Empty;
    private string settingsFile = string.Empty;
    private VideoPlayer? videoPlayer;
    private Texture2D? frameTexture;
    private HouseAdsInfo? info;
    private AdsInfo? preparedAdsInfo;
    private ClipVideoInfo? preparedVideo;
    private int refreshSec;
    private DateTime shownTime;

    /// <summary>Initialised, not initialising, and switched on.</summary>
    public bool IsVaild => isInitialized && !isInitializing && isEnabled;

    /// <summary>The player of the prepared clip; null until initialised with the feature on.</summary>
    public VideoPlayer? VideoPlayer => videoPlayer;

    /// <summary>Draws the lottery's number r, 1 ≤ r ≤ sum (tests script it).</summary>
    internal Func<long, long> DrawNumber { get; set; } = DefaultDrawNumber;

    /// <summary>Draws a creative's index, 0 ≤ i &lt; count (tests script it).</summary>
    internal Func<int, int> DrawIndex { get; set; } = static count => EngineRandom.Range(0, count);

    /// <summary>Sends one tracking request; by default an HTTP GET whose answer is ignored (tests record it).</summary>
    internal Func<string, Task> SendRequest { get; set; } = static url => WebRequest.GetBytesAsync(url);

    /// <summary>Answers true once initialised, false while another initialisation runs or when the feature is off or unreadable.</summary>
    public virtual async Task<bool> InitializeAsync()
    {
        if (isInitialized) return true;
        if (isInitializing) return false;
        isInitializing = true;
        try
        {
            if (HouseAdsSettings.Load() is not { } settings) return false;
            isEnabled = settings.ClipVideoAdsEnabled;
            backendUrl = settings.ClipVideoAdsBackendUrl;
            settingsFile = settings.ClipVideoAdsSettingsFile;
            refreshSec = settings.ClipVideoAdsRefreshSec;
            if (!isEnabled) return false;
            videoPlayer ??= GameObject.AddComponent<VideoPlayer>();
            await RequestSettingsFileAsync();
            await PrepareCoreAsync(waitForInitialization: false);
            isInitialized = true;
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        finally
        {
            isInitializing = false;
        }
    }

    /// <summary>Prepares a clip, or keeps the one prepared while the last show is recent; answers whether one is ready.</summary>
    public virtual Task<bool> PrepareAsync() => PrepareCoreAsync(waitForInitialization: true);

    /// <summary>
    /// Puts the prepared clip into <paramref name="videoImage"/> and its frame into <paramref name="frameImage"/>, plays
    /// it and sends an impression. Answers the shown entry and creative, or (null, null) when nothing can be shown or
    /// either image was destroyed while the clip was being prepared.
    /// </summary>
    public virtual async Task<(AdsInfo? AdsInfo, ClipVideoInfo? Video)> ShowAd(RawImage videoImage, RawImage frameImage)
    {
        await EngineTask.WaitWhile(() => isInitializing);
        if (!IsVaild) return (null, null);
        if (!await PrepareAsync()) return (null, null);
        if (videoImage.IsDestroyed || frameImage.IsDestroyed || videoPlayer is null || preparedAdsInfo is null || preparedVideo is null) return (null, null);
        videoImage.Texture = videoPlayer.Texture;
        frameImage.Texture = frameTexture;
        videoPlayer.Play();
        shownTime = Clock.Now;
        SendShowEventLog(preparedAdsInfo, preparedVideo);
        return (preparedAdsInfo, preparedVideo);
    }

    /// <summary>False before the first show; then true once <c>ClipVideoAdsRefreshSec</c> seconds have passed since the last show.</summary>
    public virtual bool ShouldRefresh() => shownTime != default && Clock.Now >= shownTime.AddSeconds(refreshSec);

    /// <summary>The entries of the settings file; empty while none was read.</summary>
    public virtual AdsInfo[] GetAdsInfos() => info?.Ads ?? [];

    /// <summary>
    /// Draws an entry by weight: r from 1 to the sum of the weights, the first entry that brings r to 0 or below wins;
    /// an installed app is put aside and the rest drawn again. Weight 0 is never drawn; null when nothing is left.
    /// </summary>
    public virtual AdsInfo? LotAdsInfo(AdsInfo[]? adsInfos)
    {
        if (adsInfos is null || adsInfos.Length == 0) return null;
        var candidates = new List<AdsInfo>(adsInfos.Length);
        foreach (var a in adsInfos)
            if (a is not null) candidates.Add(a);
        while (candidates.Count > 0)
        {
            long sum = 0;
            foreach (var a in candidates) sum += Math.Max(a.Weight, 0);
            if (sum <= 0) return null;
            var r = Math.Clamp(DrawNumber(sum), 1, sum);
            AdsInfo? chosen = null;
            foreach (var a in candidates)
            {
                r -= Math.Max(a.Weight, 0);
                if (r <= 0)
                {
                    chosen = a;
                    break;
                }
            }
            if (chosen is null) return null;
            if (!chosen.IsInstalled()) return chosen;
            candidates.Remove(chosen);
        }
        return null;
    }

    /// <summary>One of the entry's creatives, uniformly; null for no entry or no creative.</summary>
    public virtual ClipVideoInfo? LotCreative(AdsInfo? adsInfo)
    {
        if (adsInfo is null || adsInfo.ClipVideos.Length == 0) return null;
        return adsInfo.ClipVideos[Math.Clamp(DrawIndex(adsInfo.ClipVideos.Length), 0, adsInfo.ClipVideos.Length - 1)];
    }

    /// <summary>Starts the impression's tracking without waiting.</summary>
    public virtual void SendShowEventLog(AdsInfo adsInfo, ClipVideoInfo video) => SendTracking(adsInfo, video, adsInfo.GetTrackingImpression()).Forget();

    /// <summary>Starts the click's tracking without waiting.</summary>
    public virtual void SendClickEventLog(AdsInfo adsInfo, ClipVideoInfo video) => SendTracking(adsInfo, video, adsInfo.GetTrackingClick()).Forget();

    public virtual Task<bool> Prepare() => PrepareAsync();

    public virtual Task<bool> Initialize() => InitializeAsync();

    /// <summary>The URL of a file in an app's media folder; both names are plain names, checked when the file was read.</summary>
    internal string MediaUrl(AdsInfo adsInfo, string file) => backendUrl + "/resources/" + adsInfo.AppID + "/" + file;

    /// <summary>The tracking URL that <see cref="SendTracking"/> would request now, or null when the host is not http or https.</summary>
    internal async Task<string?> BuildTrackingUrlAsync(AdsInfo adsInfo, ClipVideoInfo video, string? host)
    {
        var advertisingId = string.Empty;
        if (HasConsent())
        {
            var answer = await AdvertisingIdentifier.RequestAsync(DestroyCancellationToken);
            advertisingId = answer.AdvertisingId ?? string.Empty;
        }
        return TrackingUrl.Build(host,
        [
            new("bundle_id", Application.Identifier),
            new("platform", "other"),
            new("country", ServiceLocator.Get<LocaleService>()!.GetLocale()),
            new("advertising_id", advertisingId),
            new("campaign_id", adsInfo.CampaignID),
            new("creative_name", TrackingUrl.BaseName(video.Video)),
            new("frame_name", TrackingUrl.BaseName(video.Frame)),
        ]);
    }

    private async Task SendTracking(AdsInfo adsInfo, ClipVideoInfo video, string? host)
    {
        if (TrackingUrl.Build(host, []) is null) return;
        var url = await BuildTrackingUrlAsync(adsInfo, video, host);
        if (url is null || Zenvire.Debug.isDebugBuild) return;
        await SendRequest(url);
    }

    /// <summary>The advertising identifier leaves the device only with a known yes: not while the consent question is still open.</summary>
    private static bool HasConsent()
    {
        var gdpr = ServiceLocator.Get<GDPRService>()!;
        return !gdpr.Needed() && gdpr.Truthy();
    }

    private async Task<bool> RequestSettingsFileAsync()
    {
        var url = backendUrl + "/" + settingsFile;
        var answer = await WebRequest.GetTextAsync(url, null, DestroyCancellationToken);
        if (!answer.IsSuccess)
        {
            Engine.Debug.LogWarning($"The house-ads settings file could not be fetched: {answer.Error}");
            return false;
        }
        if (HouseAdsInfoReader.Read(answer.Data, out var error) is not { } read)
        {
            Engine.Debug.LogWarning($"The house-ads settings file is not readable ({error}); the previous entries stay.");
            return false;
        }
        info = read;
        return true;
    }

    private async Task<bool> PrepareCoreAsync(bool waitForInitialization)
    {
        if (waitForInitialization) await EngineTask.WaitWhile(() => isInitializing);
        if (!IsVaild || videoPlayer is null) return false;
        if (!ShouldRefresh() && videoPlayer.IsPrepared) return true;
        var entry = LotAdsInfo(GetAdsInfos());
        var creative = LotCreative(entry);
        if (entry is null || creative?.Video is null) return false;

        var player = videoPlayer;
        var videoAnswer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnPrepared(VideoPlayer _) => videoAnswer.TrySetResult(true);
        void OnError(VideoPlayer _, string message)
        {
            Engine.Debug.LogWarning($"The house-ads clip '{creative.Video}' of '{entry.AppID}' cannot be played: {message}");
            videoAnswer.TrySetResult(false);
        }
        var url = MediaUrl(entry, creative.Video);
        player.Prepared += OnPrepared;
        player.ErrorReceived += OnError;
        try
        {
            player.Url = url;
            if (player.IsPrepared) videoAnswer.TrySetResult(true);
            else player.Prepare();

            // A creative without a frame shows no frame, never the one of an earlier creative.
            if (creative.Frame.Length == 0) frameTexture = null;
            else
            {
                var frame = await WebRequest.GetTextureAsync(MediaUrl(entry, creative.Frame), null, DestroyCancellationToken);
                if (!frame.IsSuccess || frame.Data is null)
                {
                    Engine.Debug.LogWarning($"The house-ads frame '{creative.Frame}' of '{entry.AppID}' could not be fetched: {frame.Error}");
                    return false;
                }
                frameTexture = frame.Data;
            }
            if (!await videoAnswer.Task) return false;
        }
        finally
        {
            player.Prepared -= OnPrepared;
            player.ErrorReceived -= OnError;
        }
        player.IsLooping = true;
        preparedAdsInfo = entry;
        preparedVideo = creative;
        return true;
    }

    private static long DefaultDrawNumber(long sum)
    {
        if (sum < int.MaxValue) return EngineRandom.Range(1, (int)sum + 1);
        var bits = ((ulong)EngineRandom.NextUInt() << 32) | EngineRandom.NextUInt();
        return 1 + (long)(bits % (ulong)sum);
    }
}
