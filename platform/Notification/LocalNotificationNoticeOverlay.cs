/*
 * Builds and animates a toast on its own canvas that outlives scene changes. Create adds the
 * component, Awake builds the card hidden above the top edge, and Show fills in the texts and runs
 * one sequence: slide in, wait, slide out. The card, group and text fields are set in Awake, so
 * Show does nothing until that has run. The running sequence is kept in a field so that a new
 * message can replace the one on screen.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Platform.Overlays;
using Zenvire.View.UI;

namespace Platform.Notification;

/// <summary>The desktop's notification toast: a white card that slides down at the top of the screen with the application's name and the message, then slides away.</summary>
public sealed class LocalNotificationNoticeOverlay : Behaviour
{
    /// <summary>
    /// Above the store review card's 31500, so a toast is drawn over that card.
    /// </summary>
    public const int SortingOrder = 32002;
    /// <summary>
    /// Time at rest only; with both slides a toast lasts 0.3 + 4 + 0.3 = 4.6 seconds.
    /// </summary>
    public const float ShownSeconds = 4f;
    public const float SlideSeconds = 0.3f;
    public const float CardHeight = 236f;
    private const float TopMargin = 72f;

    private RectTransform? card;
    private CanvasGroup? group;
    private Text? title;
    private Text? message;
    private Text? initial;
    private Sequence? motion;

    /// <summary>Creates the toast, hidden, in the persistent area.</summary>
    public static LocalNotificationNoticeOverlay Create()
    {
        var go = GameObject.CreateUI("LocalNotificationNoticeOverlay");
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<LocalNotificationNoticeOverlay>();
    }

    /// <summary>True from <see cref="Show"/> until the toast has slid away.</summary>
    public bool IsShowing { get; private set; }

    public string Title => title?.Content ?? string.Empty;
    public string Message => message?.Content ?? string.Empty;

    /// <summary>0 when hidden, 1 while the toast is fully shown.</summary>
    public float Alpha => group?.Alpha ?? 0f;

    public void Show(string appName, string text)
    {
        if (card is null || group is null || title is null || message is null || IsDestroyed) return;
        title.Content = appName;
        // The round icon holds the first character of the name in upper case, so "zen" gives "Z";
        // an empty name leaves it blank, as indexing it would throw.
        if (initial is not null) initial.Content = appName.Length > 0 ? char.ToUpperInvariant(appName[0]).ToString() : string.Empty;
        message.Content = text;
        // Stops the earlier toast's sequence first; otherwise both would move the card, and the
        // old one would clear IsShowing while the new message is still up. There is no queue: the
        // latest message wins.
        motion?.Kill();
        IsShowing = true;
        // The card hangs from the top edge by its top pivot, and positive y is up. At 236 + 72 =
        // 308 its lower edge is still 72 units above the screen; at -72 it rests 72 units below
        // the edge.
        var hidden = new Vector2(0, CardHeight + TopMargin);
        var shownAt = new Vector2(0, -TopMargin);
        card.AnchoredPosition = hidden;
        group.Alpha = 0f;
        motion = Tween.Sequence()
            .Append(card.TweenAnchorPos(shownAt, SlideSeconds).SetEase(Ease.OutCubic))
            .Join(group.TweenFade(1f, SlideSeconds))
            .AppendInterval(ShownSeconds)
            .Append(card.TweenAnchorPos(hidden, SlideSeconds).SetEase(Ease.InCubic))
            .Join(group.TweenFade(0f, SlideSeconds))
            .OnComplete(() => IsShowing = false)
            .SetUpdate(true);
    }

    protected override void Awake()
    {
        OverlayParts.Canvas(GameObject, SortingOrder);
        group = AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // The toast takes no input, so taps go through it to the game; the images and texts also
        // turn off their raycast targets.
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var go = GameObject.CreateUI("Card", Transform);
        card = go.RectTransform!;
        card.AnchorMin = card.AnchorMax = new Vector2(0.5f, 1f);
        card.Pivot = new Vector2(0.5f, 1f);
        card.SizeDelta = new Vector2(960, CardHeight);
        // Same place as the hidden position in Show; change the two together.
        card.AnchoredPosition = new Vector2(0, CardHeight + TopMargin);
        var image = go.AddComponent<Image>();
        image.Color = DialogStyle.PanelColor;
        image.RaycastTarget = false;
        DialogStyle.SetSprite(image, DialogStyle.PanelSprite);

        var accent = GameObject.CreateUI("Icon", go.Transform).AddComponent<Image>();
        var accentRect = accent.RectTransform;
        accentRect.AnchorMin = accentRect.AnchorMax = new Vector2(0f, 0.5f);
        accentRect.Pivot = new Vector2(0.5f, 0.5f);
        accentRect.SizeDelta = new Vector2(100, 100);
        accentRect.AnchoredPosition = new Vector2(90, 0);
        accent.Color = DialogStyle.PrimaryColor;
        accent.RaycastTarget = false;
        DialogStyle.SetSprite(accent, DialogStyle.CircleSprite);
        initial = GameObject.CreateUI("Initial", accent.Transform).AddComponent<Text>();
        var initialRect = initial.RectTransform;
        // Anchors at the parent's corners with a zero size delta make the letter's box fill the
        // circle, so the centred alignment puts it in the middle.
        initialRect.AnchorMin = Vector2.Zero;
        initialRect.AnchorMax = Vector2.One;
        initialRect.SizeDelta = Vector2.Zero;
        initial.Font = Font.GetDefault();
        initial.FontSize = 56;
        initial.FontStyle = FontStyle.Bold;
        initial.Color = DialogStyle.PrimaryTextColor;
        initial.Alignment = TextAnchor.MiddleCenter;
        initial.RaycastTarget = false;

        // The anchors split the card's height into bands: the title takes 66% to 92%, about 61 of
        // 236 units, and the message 8% to 66%, about 137 units.
        title = Label(go.Transform, "Title", 32, FontStyle.Bold, DialogStyle.MessageColor, new Vector2(0f, 0.66f), new Vector2(1f, 0.92f));
        message = Label(go.Transform, "Message", 38, FontStyle.Normal, DialogStyle.TitleColor, new Vector2(0f, 0.08f), new Vector2(1f, 0.66f));
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // A long message wraps and shrinks from size 38 down to 24 to fit its band.
        message.ResizeTextForBestFit = true;
        message.ResizeTextMinSize = 24;
        message.ResizeTextMaxSize = 38;
        message.Alignment = TextAnchor.UpperLeft;
    }

    private static Text Label(Transform parent, string name, int size, FontStyle style, Color color, Vector2 min, Vector2 max)
    {
        var text = GameObject.CreateUI(name, parent).AddComponent<Text>();
        var rect = text.RectTransform;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        // The icon is 100 wide and centred at 90, so it ends at 140; starting at 172 leaves a gap
        // of 32. With 40 kept free on the right, a line has 960 - 172 - 40 = 748 units.
        rect.OffsetMin = new Vector2(172, 0);
        rect.OffsetMax = new Vector2(-40, 0);
        text.Font = Font.GetDefault();
        text.FontSize = size;
        text.FontStyle = style;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        return text;
    }
}
