/*
 * Draws simulated ads and reports how they end through callbacks. Awake builds the banner, the
 * full-window ad and the notice once, all hidden, and later calls switch them on and off. Play
 * stores the callbacks and timing of one ad, Update advances its clock, and Refresh turns the
 * elapsed time into the countdown, progress and reward. The close button and the timed end both go
 * through Close, which clears the state before it tells the caller. Awake must have run before the
 * other members are used, since they touch the objects it builds.
 */
using System;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Platform.Overlays;
using Zenvire.Base;
using Zenvire.View.UI;

namespace Platform.Ads;

/// <summary>
/// What the mediation stand-in shows, on its own persistent canvas above the game and the developer menu: the banner
/// strip at the bottom centre of the safe area, full-window test ads (an interstitial with a countdown and then a close
/// button; a rewarded video with a progress bar and "Reward earned"), and a short notice when an ad fails to display.
/// Timed by unscaled frame time; allocates only when a shown number changes.
/// </summary>
public sealed class DesktopAdOverlay : Behaviour
{
    public const int SortingOrder = 31000;
    public const string TestAdLabel = "TEST AD";
    public const string BannerText = "Test Banner";
    public const string InterstitialTitle = "Test Interstitial";
    public const string RewardedVideoTitle = "Test Rewarded Video";
    public const string AdMessage = "A test ad from the desktop ad stand-in. Real ads show here on a phone.";
    public const string RewardEarnedText = "Reward earned";
    /// <summary>
    /// Counted from the latest ShowNotice call, which restarts the time.
    /// </summary>
    public const float NoticeSeconds = 2.5f;
    public const float ProgressWidth = 720f;
    public const float ProgressHeight = 28f;

    /// <summary>Card heights: the rewarded video's card holds the progress bar and its status line below the message.</summary>
    public const float RewardedVideoCardHeight = 1080f, InterstitialCardHeight = 920f;

    /// <summary>The pill sprite's top and bottom borders together, in sprite pixels.</summary>
    private const float PillBorderPixels = 88f;

    /// <summary>
    /// BuildNotice also uses the height, to place the notice above the banner strip.
    /// </summary>
    public static readonly Vector2 BannerSize = new(960, 150);
    public static readonly Color BannerColor = new(0.97f, 0.97f, 0.98f);
    public static readonly Color BackdropColor = new(0.09f, 0.10f, 0.14f);
    public static readonly Color BadgeColor = new(1f, 0.55f, 0.15f);
    public static readonly Color CreativeColor = new(0.36f, 0.72f, 1f);
    public static readonly Color TrackColor = new(0.88f, 0.90f, 0.93f);
    public static readonly Color SuccessColor = new(0.22f, 0.74f, 0.42f);
    public static readonly Color CountdownColor = new(0.22f, 0.25f, 0.32f);
    public static readonly Color NoticeColor = new(0.16f, 0.18f, 0.24f, 0.94f);

    private GameObject banner = null!;
    private GameObject fullScreen = null!;
    private GameObject countdown = null!;
    private GameObject closeButton = null!;
    private GameObject progress = null!;
    private GameObject notice = null!;
    private Text title = null!;
    private Text countdownText = null!;
    private Text statusText = null!;
    private Text noticeText = null!;
    private RectTransform progressFill = null!;
    private RectTransform cardRect = null!;
    private Action? onRewardEarned;
    private Action? onClosed;
    /// <summary>
    /// Seconds until the reward or the interstitial's close button. It is 0 until the first Play,
    /// which Progress guards against, and at least 0.1 afterwards.
    /// </summary>
    private float duration;
    /// <summary>
    /// Elapsed second at which the ad closes itself; positive infinity means it waits for a call to
    /// Close.
    /// </summary>
    private float closeAt;
    private float elapsed;
    private float noticeLeft;
    /// <summary>
    /// The whole second last handled by Refresh, so that text is rebuilt when the number changes
    /// and not on each frame. Refresh never computes a negative count, so -1 forces the first
    /// write.
    /// </summary>
    private int shownSeconds = -1;
    private bool rewardEarned;

    /// <summary>Raised when the player taps the banner or a playing ad's picture.</summary>
    public event Action<AdKind>? Clicked;

    /// <summary>The kind of full-window ad playing, or null.</summary>
    public AdKind? Playing { get; private set; }

    public bool BannerVisible => banner.ActiveSelf;

    /// <summary>
    /// Close hides the parent and leaves the button's own active flag as it was, so Playing has to
    /// be tested as well.
    /// </summary>
    public bool CloseButtonVisible => Playing is not null && closeButton.ActiveSelf;

    /// <summary>The interstitial's countdown as shown, empty once its close button shows.</summary>
    public string CountdownText => Playing is not null && countdown.ActiveSelf ? countdownText.Content : string.Empty;

    /// <summary>A rewarded video's status line ("Reward in 3 s", "Reward earned").</summary>
    public string StatusText => Playing == AdKind.RewardedVideo ? statusText.Content : string.Empty;

    /// <summary>A rewarded video's progress, 0 to 1.</summary>
    public float Progress => duration <= 0 ? 0 : Math.Clamp(elapsed / duration, 0, 1);

    /// <summary>The notice on screen, or empty.</summary>
    public string NoticeText => notice.ActiveSelf ? noticeText.Content : string.Empty;

    /// <summary>Creates the overlay in the persistent area.</summary>
    public static DesktopAdOverlay Create()
    {
        var go = GameObject.CreateUI("DesktopAdOverlay");
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<DesktopAdOverlay>();
    }

    public void SetBannerVisible(bool visible) => banner.SetActive(visible);

    /// <summary>
    /// Covers the window with a test ad of <paramref name="kind"/> that plays for <paramref name="durationSec"/>; it closes
    /// itself at <paramref name="closeAtSec"/> when given, else when the player presses close. A video that plays
    /// through calls <paramref name="rewardEarned"/> once. <paramref name="closed"/> is called when it closes.
    /// </summary>
    public void Play(AdKind kind, float durationSec, float? closeAtSec, Action? rewardEarned, Action closed)
    {
        // The fields hold one ad at a time and Play overwrites both callbacks, so the ad before
        // must have been closed if its closed callback is still wanted.
        Playing = kind;
        // The floor keeps the time left above zero in the Refresh call below, so even a duration
        // of 0 cannot grant the reward from inside Play.
        duration = Math.Max(durationSec, 0.1f);
        closeAt = closeAtSec ?? float.PositiveInfinity;
        elapsed = 0;
        shownSeconds = -1;
        this.rewardEarned = false;
        onRewardEarned = rewardEarned;
        onClosed = closed;
        var video = kind == AdKind.RewardedVideo;
        title.Content = video ? RewardedVideoTitle : InterstitialTitle;
        progress.SetActive(video);
        cardRect.SizeDelta = new Vector2(DialogStyle.BodyWidth, video ? RewardedVideoCardHeight : InterstitialCardHeight);
        // The video before may have left this line in the success colour.
        statusText.Color = DialogStyle.MessageColor;
        countdown.SetActive(!video);
        // A video can be closed from the start, before its reward; an interstitial hides the
        // button until Refresh sees the countdown run out.
        closeButton.SetActive(video);
        progressFill.SizeDelta = new Vector2(0, progressFill.SizeDelta.Y);
        fullScreen.SetActive(true);
        // Fills in the texts now instead of at the next Update: a 5 second interstitial opens with
        // "5" and a 5 second video with "Reward in 5 s".
        Refresh();
    }

    /// <summary>What the close button does: ends the ad playing, if any.</summary>
    public void Close()
    {
        // A repeated call ends here, so the closed callback runs at most once for an ad.
        if (Playing is null) return;
        Playing = null;
        fullScreen.SetActive(false);
        // The callback is copied and the fields are cleared before it is invoked, because it may
        // call Play. Clearing or hiding afterwards would wipe out the ad just started.
        var closed = onClosed;
        onClosed = null;
        onRewardEarned = null;
        closed?.Invoke();
    }

    public void ShowNotice(string text)
    {
        // A notice already on screen is replaced, not queued.
        noticeText.Content = text;
        notice.SetActive(true);
        noticeLeft = NoticeSeconds;
    }

    protected override void Awake()
    {
        // The canvas is set up first, as the three parts are built beneath this object.
        OverlayParts.Canvas(GameObject, SortingOrder).MatchWidthOrHeight = 0.5f;
        AddComponent<GraphicRaycaster>();
        BuildBanner();
        BuildFullScreen();
        BuildNotice();
    }

    protected override void Update()
    {
        // Handled before the Playing test, so a notice also runs out when no ad is showing.
        if (noticeLeft > 0)
        {
            noticeLeft -= Time.UnscaledDeltaTime;
            if (noticeLeft <= 0) notice.SetActive(false);
        }
        if (Playing is null) return;
        elapsed += Time.UnscaledDeltaTime;
        // Refresh comes before the timed close so that a video whose closing time equals its
        // duration grants its reward first and then reports closed.
        Refresh();
        // Playing is tested again because the reward callback run by Refresh may itself have
        // called Close.
        if (Playing is not null && elapsed >= closeAt) Close();
    }

    private void Refresh()
    {
        var left = Math.Max(duration - elapsed, 0);
        // Rounded up, so 4.2 seconds left reads 5 and the count reaches 0 only when no time is
        // left.
        var seconds = (int)MathF.Ceiling(left);
        if (Playing == AdKind.Interstitial)
        {
            // The countdown's active flag makes this switch happen once per ad; later frames find
            // it hidden.
            if (left <= 0 && countdown.ActiveSelf)
            {
                countdown.SetActive(false);
                closeButton.SetActive(true);
            }
            else if (seconds != shownSeconds) countdownText.Content = seconds.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            // The width follows the share played: 2.5 of 10 seconds gives 0.25, or 180 of the 720
            // units.
            progressFill.SizeDelta = new Vector2(ProgressWidth * Progress, progressFill.SizeDelta.Y);
            if (left <= 0 && !rewardEarned)
            {
                // Set before the callback runs, so that the reward is granted once however many
                // frames follow, and the status line stays at "Reward earned".
                rewardEarned = true;
                statusText.Content = RewardEarnedText;
                statusText.Color = SuccessColor;
                onRewardEarned?.Invoke();
            }
            else if (!rewardEarned && seconds != shownSeconds) statusText.Content = string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s");
        }
        shownSeconds = seconds;
    }

    private void BuildBanner()
    {
        var safe = Child("SafeArea", Transform);
        DialogBuilder.Stretch(safe.RectTransform!);
        safe.AddComponent<SafeArea>();
        banner = Child("Banner", safe.Transform);
        var rect = banner.RectTransform!;
        rect.SetAnchors(AnchorPreset.BottomCenter);
        rect.SetPivot(PivotPreset.BottomCenter);
        rect.SizeDelta = BannerSize;
        // With anchor and pivot both at the bottom centre, a zero position rests the strip's lower
        // edge on the bottom of the safe area.
        rect.AnchoredPosition = Vector2.Zero;
        var bannerImage = OverlayParts.Panel(banner, BannerColor, DialogStyle.PanelSprite);
        var bannerButton = banner.AddComponent<Button>();
        bannerButton.TargetGraphic = bannerImage;
        // Clicked is read at the time of the press, so handlers added after the overlay is built
        // are still called.
        bannerButton.OnClick.AddListener(() => Clicked?.Invoke(AdKind.Banner));
        var badge = Badge(banner.Transform);
        badge.SetAnchors(AnchorPreset.MiddleLeft);
        badge.SetPivot(PivotPreset.MiddleLeft);
        badge.AnchoredPosition = new Vector2(28, 0);
        // The button is pressed through this image, so it has to accept raycasts.
        bannerImage.RaycastTarget = true;
        var text = Label("Text", banner.Transform, BannerText, 46, DialogStyle.TitleColor, FontStyle.Bold);
        var textRect = text.RectTransform;
        textRect.SetAnchors(AnchorPreset.StretchAll);
        // Leaves room for the badge, which ends at 28 + 200 = 228; the text area starts 22 units
        // after it.
        textRect.OffsetMin = new Vector2(250, 0);
        textRect.OffsetMax = new Vector2(-28, 0);
        banner.SetActive(false);
    }

    private void BuildFullScreen()
    {
        fullScreen = Child("FullScreenAd", Transform);
        DialogBuilder.Stretch(fullScreen.RectTransform!);
        // The backdrop sits outside the safe area and fills the whole window, while the ad's
        // controls are placed inside the safe area.
        var backdrop = fullScreen.AddComponent<Image>();
        backdrop.Color = BackdropColor;

        var safe = Child("SafeArea", fullScreen.Transform);
        DialogBuilder.Stretch(safe.RectTransform!);
        safe.AddComponent<SafeArea>();

        var badge = Badge(safe.Transform);
        badge.SetAnchors(AnchorPreset.TopLeft);
        badge.SetPivot(PivotPreset.TopLeft);
        badge.AnchoredPosition = new Vector2(48, -48);

        countdown = Child("Countdown", safe.Transform);
        // The countdown and the close button share this corner, so Play and Refresh keep just one
        // of them active.
        Corner(countdown.RectTransform!);
        OverlayParts.Panel(countdown, CountdownColor, DialogStyle.CircleSprite);
        // The text here is replaced by the first Refresh of an interstitial.
        countdownText = Label("Text", countdown.Transform, "5", 52, DialogStyle.PrimaryTextColor, FontStyle.Bold);
        DialogBuilder.Stretch(countdownText.RectTransform);

        closeButton = Child("CloseButton", safe.Transform);
        Corner(closeButton.RectTransform!);
        var closeImage = OverlayParts.Panel(closeButton, DialogStyle.PanelColor, DialogStyle.CircleSprite);
        var cross = Label("Icon", closeButton.Transform, "×", 72, DialogStyle.TitleColor, FontStyle.Bold);
        DialogBuilder.Stretch(cross.RectTransform);
        var button = closeButton.AddComponent<Button>();
        button.TargetGraphic = closeImage;
        button.OnClick.AddListener(Close);

        var card = Child("Card", safe.Transform);
        cardRect = card.RectTransform!;
        // Play sets the height again for the kind shown. The contents hang from the card's top
        // edge, so they keep their places when the height changes.
        cardRect.SizeDelta = new Vector2(DialogStyle.BodyWidth, RewardedVideoCardHeight);
        OverlayParts.Panel(card, DialogStyle.PanelColor, DialogStyle.PanelSprite);
        var creative = Child("Creative", card.Transform);
        var creativeRect = creative.RectTransform!;
        creativeRect.SetAnchors(AnchorPreset.TopCenter);
        creativeRect.SetPivot(PivotPreset.TopCenter);
        creativeRect.SizeDelta = new Vector2(DialogStyle.BodyWidth - 96, 520);
        creativeRect.AnchoredPosition = new Vector2(0, -48);
        var creativeImage = OverlayParts.Panel(creative, CreativeColor, DialogStyle.PanelSprite);
        var creativeButton = creative.AddComponent<Button>();
        creativeButton.TargetGraphic = creativeImage;
        // One listener serves both full-window kinds by reading Playing when pressed; after the ad
        // has closed it does nothing.
        creativeButton.OnClick.AddListener(() => { if (Playing is { } kind) Clicked?.Invoke(kind); });
        var brand = Label("Brand", creative.Transform, "Zenvire", 110, DialogStyle.PrimaryTextColor, FontStyle.Bold);
        DialogBuilder.Stretch(brand.RectTransform);

        title = Label("Title", card.Transform, InterstitialTitle, DialogStyle.TitleFontSize + 6, DialogStyle.TitleColor, FontStyle.Bold);
        Place(title.RectTransform, -640, 80);
        var message = Label("Message", card.Transform, AdMessage, DialogStyle.MessageFontSize, DialogStyle.MessageColor, FontStyle.Normal);
        // Label turns wrapping off, so it is turned on again for this longer text, which must stay
        // within the width set below.
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Place(message.RectTransform, -760, 110);

        progress = Child("Progress", card.Transform);
        // This block spans 900 to 1050 below the card's top, which fits the video's 1080 but not
        // the interstitial's 920, where Play hides it. The message above ends at 870 and fits
        // both.
        Place(progress.RectTransform!, -900, 150);
        var track = Child("Track", progress.Transform);
        var trackRect = track.RectTransform!;
        trackRect.SetAnchors(AnchorPreset.TopCenter);
        trackRect.SetPivot(PivotPreset.TopCenter);
        trackRect.SizeDelta = new Vector2(ProgressWidth, ProgressHeight);
        trackRect.AnchoredPosition = Vector2.Zero;
        Pill(OverlayParts.Panel(track, TrackColor, DialogStyle.ButtonSprite), ProgressHeight);
        var fill = Child("Fill", track.Transform);
        progressFill = fill.RectTransform!;
        // Anchored and pivoted at the left, so that a growing width extends the bar to the right
        // only.
        progressFill.SetAnchors(AnchorPreset.MiddleLeft);
        progressFill.SetPivot(PivotPreset.MiddleLeft);
        progressFill.SizeDelta = new Vector2(0, ProgressHeight);
        progressFill.AnchoredPosition = Vector2.Zero;
        Pill(OverlayParts.Panel(fill, SuccessColor, DialogStyle.ButtonSprite), ProgressHeight);
        statusText = Label("Status", progress.Transform, string.Empty, DialogStyle.MessageFontSize, DialogStyle.MessageColor, FontStyle.Bold);
        var statusRect = statusText.RectTransform;
        statusRect.SetAnchors(AnchorPreset.BottomCenter);
        statusRect.SetPivot(PivotPreset.BottomCenter);
        // The status line takes the lower 70 of the block's 150 units, which leaves 52 between it
        // and the 28 unit track.
        statusRect.SizeDelta = new Vector2(ProgressWidth, 70);
        statusRect.AnchoredPosition = Vector2.Zero;
        fullScreen.SetActive(false);
    }

    private void BuildNotice()
    {
        // A separate branch from the full-window ad, so a notice can show while that ad is
        // inactive.
        var safe = Child("NoticeArea", Transform);
        DialogBuilder.Stretch(safe.RectTransform!);
        safe.AddComponent<SafeArea>();
        notice = Child("Notice", safe.Transform);
        var rect = notice.RectTransform!;
        rect.SetAnchors(AnchorPreset.BottomCenter);
        rect.SetPivot(PivotPreset.BottomCenter);
        rect.SizeDelta = new Vector2(820, 120);
        // 150 + 60 = 210 units up, which clears the banner by 60; the place is the same whether or
        // not the banner is visible.
        rect.AnchoredPosition = new Vector2(0, BannerSize.Y + 60);
        OverlayParts.Panel(notice, NoticeColor, DialogStyle.ButtonSprite).RaycastTarget = false;
        noticeText = Label("Text", notice.Transform, string.Empty, 36, DialogStyle.PrimaryTextColor, FontStyle.Bold);
        DialogBuilder.Stretch(noticeText.RectTransform);
        notice.SetActive(false);
    }

    /// <summary>
    /// Sets the badge's size but not its anchors or position; the caller places it through the
    /// returned rectangle.
    /// </summary>
    private static RectTransform Badge(Transform parent)
    {
        var badge = Child("TestAdBadge", parent);
        var rect = badge.RectTransform!;
        rect.SizeDelta = new Vector2(200, 64);
        Pill(OverlayParts.Panel(badge, BadgeColor, DialogStyle.ButtonSprite), 64).RaycastTarget = false;
        var text = Label("Text", badge.Transform, TestAdLabel, 32, DialogStyle.PrimaryTextColor, FontStyle.Bold);
        DialogBuilder.Stretch(text.RectTransform);
        return rect;
    }

    private static void Corner(RectTransform rect)
    {
        // Anchor and pivot are the same corner, so the offset below is the gap of 40 units from
        // the top and right edges.
        rect.SetAnchors(AnchorPreset.TopRight);
        rect.SetPivot(PivotPreset.TopRight);
        rect.SizeDelta = new Vector2(112, 112);
        rect.AnchoredPosition = new Vector2(-40, -40);
    }

    /// <summary>
    /// The top value is negative going down: -640 puts the upper edge 640 units below the parent's
    /// top. The width leaves 56 units free on each side of a card.
    /// </summary>
    private static void Place(RectTransform rect, float top, float height)
    {
        rect.SetAnchors(AnchorPreset.TopCenter);
        rect.SetPivot(PivotPreset.TopCenter);
        rect.SizeDelta = new Vector2(DialogStyle.BodyWidth - 112, height);
        rect.AnchoredPosition = new Vector2(0, top);
    }

    private static GameObject Child(string name, Transform parent) => GameObject.CreateUI(name, parent);

    /// <summary>Scales a pill lower than the sprite's borders evenly, so its ends stay round instead of squashed.</summary>
    private static Image Pill(Image image, float height)
    {
        // The lower the pill, the larger the multiplier and the smaller the drawn borders: 88 / 64
        // = 1.375 for the badge and 88 / 28, about 3.14, for the progress bar.
        image.PixelsPerUnitMultiplier = PillBorderPixels / height;
        return image;
    }

    private static Text Label(string name, Transform parent, string content, int size, Color color, FontStyle style)
    {
        var text = DialogBuilder.Label(name, parent, content, size, color, style, TextAnchor.MiddleCenter);
        // Short captions stay on one line even when wider than their rectangle; a caller that
        // needs line breaks must set wrapping afterwards.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }
}
