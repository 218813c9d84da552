/*
 * Shows a star-rating card and lets the caller await its closing. Awake builds the whole card once
 * and leaves it inactive; ShowAsync resets it, fills in the texts and slides it up. A star tap
 * reports the rating and starts a countdown that Update runs down to Finish, while "Not now"
 * reports and calls Finish directly. The pending completion source doubles as the open flag: it is
 * set by ShowAsync and cleared when the card closes or is destroyed. Awake must run before the
 * other members are used, since they rely on the objects it builds.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Platform.Overlays;
using Zenvire.Base;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.View.UI;

namespace Platform.PlayStore;

/// <summary>
/// The desktop's store review card, on its own persistent canvas above the dialogs: a white card at the bottom of the
/// safe area with the application icon and name, five stars and "Not now", labelled as a test card. Tapping a star
/// fills the stars up to it and closes the card a moment later; "Not now" closes it at once.
/// </summary>
public sealed class StoreReviewCardOverlay : Behaviour
{
    public const int SortingOrder = 31500;
    public const int StarCount = 5;
    public const string TestLabel = "TEST REVIEW";
    public const string IconAddress = "System/Textures/AppIcon";
    /// <summary>
    /// Leaves the filled stars visible for a moment before the card goes.
    /// </summary>
    public const float CloseDelaySec = 0.6f;
    public static readonly Vector2 CardSize = new(1000, 520);
    public static readonly Color StarColor = new(1f, 0.72f, 0.16f);
    public static readonly Color EmptyStarColor = new(0.78f, 0.80f, 0.85f);
    public static readonly Color BadgeColor = new(1f, 0.55f, 0.15f);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.4f);

    private readonly Image[] stars = new Image[StarCount];
    private readonly Button[] starButtons = new Button[StarCount];
    private GameObject card = null!;
    private GameObject dim = null!;
    private Text title = null!;
    private Text prompt = null!;
    private Text later = null!;
    private RawImage icon = null!;
    private Button laterButton = null!;
    private TaskCompletionSource? closed;
    private Action<int>? onRated;
    private Action? onDismissed;
    private Tween? slide;
    /// <summary>
    /// Seconds left until the card closes; a negative value means no countdown is running.
    /// </summary>
    private float closeIn = -1;

    /// <summary>Whether the card is on screen.</summary>
    public bool IsOpen => closed is not null;

    /// <summary>The stars chosen on the card shown last, 0 when none.</summary>
    public int Rating { get; private set; }

    /// <summary>The card's panel.</summary>
    public RectTransform CardRect => card.RectTransform!;

    public Button LaterButton => laterButton;

    public Button StarButton(int index) => starButtons[index];

    public string TitleText => title.Content;

    public string LaterText => later.Content;

    public static StoreReviewCardOverlay Create()
    {
        var go = GameObject.CreateUI("StoreReviewCardOverlay");
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<StoreReviewCardOverlay>();
    }

    /// <summary>Shows the card; the task ends when it closes. <paramref name="rated"/> hears the stars, <paramref name="dismissed"/> "Not now".</summary>
    public Task ShowAsync(Action<int> rated, Action dismissed)
    {
        // A call while the card is open joins the showing one: it gets the same task, and its own
        // callbacks are not kept.
        if (closed is not null) return closed.Task;
        // Continuations run asynchronously so that the awaiting code does not run inside Finish or
        // OnDestroy.
        closed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        onRated = rated;
        onDismissed = dismissed;
        // Clearing the rating also makes the buttons live again, because both tap handlers ignore
        // input while it is above 0.
        Rating = 0;
        closeIn = -1;
        PaintStars(0);
        title.Content = Engine.Application.ProductName;
        var texts = ServiceLocator.Get<LocalizationService>();
        prompt.Content = Text(texts, "REVIEW_TITLE", "Enjoying the game?");
        later.Content = Text(texts, "REVIEW_LATER", "Not now");
        LoadIconAsync().Forget();
        dim.SetActive(true);
        card.SetActive(true);
        var rect = card.RectTransform!;
        // The pivot is at the bottom centre, so at -520 the card's top edge meets the bottom of
        // the safe area; it then slides up to rest 40 units above it.
        rect.AnchoredPosition = new Vector2(0, -CardSize.Y);
        slide?.Kill();
        slide = rect.TweenAnchorPos(new Vector2(0, 40), 0.3f).SetEase(Ease.OutCubic).SetUpdate(true);
        return closed.Task;
    }

    protected override void Awake()
    {
        OverlayParts.Canvas(GameObject, SortingOrder).MatchWidthOrHeight = 0.5f;
        AddComponent<GraphicRaycaster>();
        Build();
    }

    protected override void Update()
    {
        if (closeIn < 0) return;
        // Unscaled time lets the card close even when the game is paused by its time scale.
        closeIn -= Time.UnscaledDeltaTime;
        if (closeIn < 0) Finish();
    }

    protected override void OnDestroy()
    {
        // Completes the task if the card is destroyed while open, so that a caller awaiting it is
        // not left hanging.
        closed?.TrySetResult();
        closed = null;
    }

    private void OnStar(int index)
    {
        // Only the first tap counts. During the closing delay the card is still open but Rating is
        // already set, so further taps on stars or "Not now" are ignored.
        if (closed is null || Rating > 0) return;
        Rating = index + 1;
        PaintStars(Rating);
        onRated?.Invoke(Rating);
        closeIn = CloseDelaySec;
    }

    private void OnLater()
    {
        if (closed is null || Rating > 0) return;
        onDismissed?.Invoke();
        Finish();
    }

    private void Finish()
    {
        closeIn = -1;
        slide?.Kill();
        slide = null;
        card.SetActive(false);
        dim.SetActive(false);
        // The state is cleared before the task completes, so IsOpen is already false for whoever
        // awaits it and the card can be shown again.
        var done = closed;
        closed = null;
        onRated = null;
        onDismissed = null;
        done?.TrySetResult();
    }

    private void PaintStars(int filled)
    {
        // Indexes below the count are filled: a rating of 3 colours stars 0, 1 and 2.
        for (var i = 0; i < StarCount; i++) stars[i].Color = i < filled ? StarColor : EmptyStarColor;
    }

    private async Task LoadIconAsync()
    {
        // Once a texture is set, later showings skip the load; without a host or the asset the
        // icon stays empty.
        if (EngineHost.Current is not { } host || !host.Assets.Exists(IconAddress) || icon.Texture is not null) return;
        // The token ties the load to this object's lifetime, so destroying the overlay cancels it.
        icon.Texture = await host.Assets.LoadAsync<Texture2D>(IconAddress).ToTask(DestroyCancellationToken);
    }

    private static string Text(LocalizationService? texts, string key, string fallback)
    {
        var value = texts?.GetLocalizedValue(key);
        // A value equal to its key is treated as a missing translation, so the player sees the
        // English fallback and not "REVIEW_TITLE".
        return string.IsNullOrEmpty(value) || value == key ? fallback : value;
    }

    private void Build()
    {
        // Created before the safe area so that it lies behind the card. It covers the full canvas
        // and catches taps meant for the game, but has no handler, so tapping outside does not
        // close the card.
        dim = GameObject.CreateUI("Dim", Transform);
        DialogBuilder.Stretch(dim.RectTransform!);
        var dimImage = dim.AddComponent<Image>();
        dimImage.Color = DimColor;
        dimImage.RaycastTarget = true;
        dim.SetActive(false);

        var safe = GameObject.CreateUI("SafeArea", Transform);
        DialogBuilder.Stretch(safe.RectTransform!);
        safe.AddComponent<SafeArea>();
        card = GameObject.CreateUI("Card", safe.Transform);
        var rect = card.RectTransform!;
        rect.SetAnchors(AnchorPreset.BottomCenter);
        rect.SetPivot(PivotPreset.BottomCenter);
        rect.SizeDelta = CardSize;
        OverlayParts.Panel(card, DialogStyle.PanelColor, DialogStyle.PanelSprite).RaycastTarget = true;

        icon = GameObject.CreateUI("Icon", card.Transform).AddComponent<RawImage>();
        Place(icon.RectTransform, new Vector2(56, -56), new Vector2(128, 128));
        icon.RaycastTarget = false;
        title = DialogBuilder.Label("Title", card.Transform, string.Empty, 46, DialogStyle.TitleColor, FontStyle.Bold, TextAnchor.MiddleLeft);
        Place(title.RectTransform, new Vector2(216, -56), new Vector2(520, 64));
        prompt = DialogBuilder.Label("Prompt", card.Transform, string.Empty, 36, DialogStyle.MessageColor, FontStyle.Normal, TextAnchor.MiddleLeft);
        Place(prompt.RectTransform, new Vector2(216, -124), new Vector2(720, 56));

        var badge = GameObject.CreateUI("TestBadge", card.Transform);
        var badgeRect = badge.RectTransform!;
        badgeRect.SetAnchors(AnchorPreset.TopRight);
        badgeRect.SetPivot(PivotPreset.TopRight);
        badgeRect.SizeDelta = new Vector2(230, 56);
        badgeRect.AnchoredPosition = new Vector2(-40, -40);
        OverlayParts.Panel(badge, BadgeColor, DialogStyle.ButtonSprite).RaycastTarget = false;
        DialogBuilder.Stretch(DialogBuilder.Label("Text", badge.Transform, TestLabel, 28, DialogStyle.PrimaryTextColor, FontStyle.Bold, TextAnchor.MiddleCenter).RectTransform);

        const float starSize = 128f;
        const float starGap = 40f;
        for (var i = 0; i < StarCount; i++)
        {
            var star = GameObject.CreateUI("Star" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), card.Transform);
            var starRect = star.RectTransform!;
            starRect.SetAnchors(AnchorPreset.TopCenter);
            starRect.SetPivot(PivotPreset.TopCenter);
            starRect.SizeDelta = new Vector2(starSize, starSize);
            // Centres the row on the middle star: with a step of 128 + 40 = 168, the offsets are
            // -336, -168, 0, 168 and 336. The row is 800 units wide inside the card's 1000.
            starRect.AnchoredPosition = new Vector2((i - (StarCount - 1) / 2f) * (starSize + starGap), -228);
            stars[i] = OverlayParts.Panel(star, EmptyStarColor, "star");
            stars[i].RaycastTarget = true;
            var button = star.AddComponent<Button>();
            button.TargetGraphic = stars[i];
            // Each handler needs its own copy; capturing the loop variable would make all of them
            // see its final value, 5.
            var index = i;
            button.OnClick.AddListener(() => OnStar(index));
            starButtons[i] = button;
        }

        var laterGo = GameObject.CreateUI("NotNow", card.Transform);
        var laterRect = laterGo.RectTransform!;
        laterRect.SetAnchors(AnchorPreset.BottomRight);
        laterRect.SetPivot(PivotPreset.BottomRight);
        laterRect.SizeDelta = new Vector2(300, 100);
        laterRect.AnchoredPosition = new Vector2(-40, 36);
        var laterImage = OverlayParts.Panel(laterGo, DialogStyle.SecondaryColor, DialogStyle.ButtonSprite);
        laterImage.RaycastTarget = true;
        laterButton = laterGo.AddComponent<Button>();
        laterButton.TargetGraphic = laterImage;
        laterButton.OnClick.AddListener(OnLater);
        later = DialogBuilder.Label("Label", laterGo.Transform, string.Empty, 38, DialogStyle.PrimaryColor, FontStyle.Bold, TextAnchor.MiddleCenter);
        DialogBuilder.Stretch(later.RectTransform);
        // Hidden only once its children are built; ShowAsync turns it on.
        card.SetActive(false);
    }

    private static void Place(RectTransform rect, Vector2 topLeft, Vector2 size)
    {
        // Measured from the card's top-left corner with y pointing up, so (56, -56) means 56 units
        // in and 56 down.
        rect.SetAnchors(AnchorPreset.TopLeft);
        rect.SetPivot(PivotPreset.TopLeft);
        rect.SizeDelta = size;
        rect.AnchoredPosition = topLeft;
    }
}
