/*
 * Builds its whole UI in Awake, then polls the AdsService found through ServiceLocator. Update
 * compares the service's three states with the cached ones, and UpdateStates refreshes cache and
 * colours together when one differs. Index 0 is the banner, 1 the interstitial and 2 the rewarded
 * video in the texts, boxes and cached states alike, so a reorder must touch them all. AdsService
 * creates the overlay and opens the debug view on a tap.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Service;
using Zenvire.View.UI;

namespace Zenvire.Ads;

/// <summary>
/// The development overlay of the three ad units' states: boxes "B", "I" and "R" at the top left of the safe area,
/// red while not set up, yellow while loading, green when an ad is loaded. A tap on them is published on
/// <see cref="OnAdStatesClickedAsObservable"/>. The states are compared once per frame in the update phase.
/// </summary>
public sealed class AdStatesDisplay : Behaviour
{
    public const string ObjectName = "AdStatesDisplay";
    public static readonly string[] AdStateTexts = ["B", "I", "R"];
    public static readonly Vector2 RootSizeDelta = new(100, 32);
    public static readonly float RectSpasing = 2;
    /// <summary>
    /// Must stay above StateColors: static initialisers run in textual order, so declared later it
    /// would still be 0 there and the boxes would be transparent.
    /// </summary>
    public static readonly float BackgroundAlpha = 0.5f;

    /// <summary>
    /// Indexed by the numeric value of AdState, so the order must follow the enum.
    /// </summary>
    public static readonly Color[] StateColors =
    [
        new(1, 0, 0, BackgroundAlpha),
        new(1, 1, 0, BackgroundAlpha),
        new(0, 1, 0, BackgroundAlpha),
    ];

    public static readonly int StateTextFontSize = 18;
    public static readonly Color StateTextColor = new(1, 1, 1, 1);

    private readonly Image[] backgrounds = new Image[3];
    private readonly Text[] texts = new Text[3];
    private readonly Subject<Unit> onAdStatesClicked = new();
    /// <summary>
    /// Starts as NotReady (0), which matches the StateColors[0] that Awake paints, so the boxes
    /// agree with it even when no service is found.
    /// </summary>
    private readonly AdState[] shown = new AdState[3];

    /// <summary>The colour of each box, in "B", "I", "R" order.</summary>
    public Color[] BoxColors => [backgrounds[0].Color, backgrounds[1].Color, backgrounds[2].Color];

    public Observable<Unit> OnAdStatesClickedAsObservable() => onAdStatesClicked;

    protected override void Awake()
    {
        GameObject.Name = ObjectName;
        if (GameObject.RectTransform is null) GameObject.AddComponent<RectTransform>();
        AddComponent<SafeArea>();

        var root = GameObject.CreateUI("AdStates", Transform);
        var rect = root.RectTransform!;
        rect.SizeDelta = RootSizeDelta;
        // Both anchors and the pivot sit at the parent's top left corner, so SizeDelta is the
        // actual size.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = Vector2.Zero;
        var layout = root.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = RectSpasing;
        // The group sizes the boxes: (100 - 2 * 2) / 3 = 32 wide, and 32 high.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        root.AddComponent<InvisibleRaycastTarget>();
        var button = root.AddComponent<Button>();
        button.OnClickAsObservable().Subscribe(onAdStatesClicked, static (_, subject) => subject.OnNext(Unit.Default)).AddTo(this);

        for (var i = 0; i < AdStateTexts.Length; i++)
        {
            var box = GameObject.CreateUI(AdStateTexts[i], root.Transform);
            var image = box.AddComponent<Image>();
            image.Color = StateColors[0];
            // Box and label ignore raycasts, leaving taps to the root's own target.
            image.RaycastTarget = false;
            backgrounds[i] = image;

            var label = GameObject.CreateUI("Text", box.Transform);
            var labelRect = label.RectTransform!;
            labelRect.AnchorMin = Vector2.Zero;
            labelRect.AnchorMax = Vector2.One;
            labelRect.SizeDelta = Vector2.Zero;
            var text = label.AddComponent<Text>();
            text.Font = Font.GetDefault();
            text.FontSize = StateTextFontSize;
            text.Color = StateTextColor;
            text.Alignment = TextAnchor.MiddleCenter;
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            text.VerticalOverflow = VerticalWrapMode.Overflow;
            text.RaycastTarget = false;
            text.Content = AdStateTexts[i];
            texts[i] = text;
        }
        // Runs last because it writes to the backgrounds filled above.
        UpdateStates();
    }

    protected override void Update()
    {
        var service = ServiceLocator.Get<AdsService>();
        // Without a service the boxes keep their last colours.
        if (service is null) return;
        if (service.BannerAdState != shown[0] || service.InterstitialAdState != shown[1] || service.RewardedVideoAdState != shown[2]) UpdateStates();
    }

    protected override void OnDestroy() => onAdStatesClicked.Dispose();

    private void UpdateStates()
    {
        var service = ServiceLocator.Get<AdsService>();
        if (service is null) return;
        shown[0] = service.BannerAdState;
        shown[1] = service.InterstitialAdState;
        shown[2] = service.RewardedVideoAdState;
        // An interstitial that becomes Ready gives shown[1] = 2, so box "I" takes StateColors[2],
        // green.
        for (var i = 0; i < shown.Length; i++) backgrounds[i].Color = StateColors[(int)shown[i]];
    }
}
