/*
 * Builds a canvas with a pill and a label, shown and hidden only through the alpha of one
 * CanvasGroup. Create makes the persistent object, and Awake builds its parts at alpha 0. Each
 * Show then replaces the text and restarts the fade, so a new message takes over from the old one
 * instead of queueing.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Platform.Overlays;

namespace Platform.Native;

/// <summary>The desktop share sheet's short notice: a dark pill near the bottom of the screen that fades out.</summary>
public sealed class ShareNoticeOverlay : Behaviour
{
    public const int SortingOrder = 32001;
    public const float ShownSeconds = 1.6f;
    public static readonly Color PillColor = new(0.13f, 0.16f, 0.22f, 0.92f);

    private CanvasGroup? group;
    private Text? label;
    private Tween? fade;

    /// <summary>Creates the notice, hidden, in the persistent area.</summary>
    public static ShareNoticeOverlay Create()
    {
        var go = GameObject.CreateUI("ShareNoticeOverlay");
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<ShareNoticeOverlay>();
    }

    /// <summary>0 when hidden, 1 while the notice is fully shown.</summary>
    public float Alpha => group?.Alpha ?? 0f;

    public string Message => label?.Content ?? string.Empty;

    public void Show(string message)
    {
        if (group is null || label is null || IsDestroyed) return;
        label.Content = message;
        // An earlier sequence left running would go on to fade out the new message too soon.
        fade?.Kill();
        group.Alpha = 1f;
        // Holds for 1.6 s and then fades for 0.3 s, so the notice is gone 1.9 s after the last
        // call.
        fade = Tween.Sequence().AppendInterval(ShownSeconds).Append(group.TweenFade(0f, 0.3f).SetEase(Ease.OutQuad)).SetUpdate(true);
    }

    protected override void Awake()
    {
        OverlayParts.Canvas(GameObject, SortingOrder);
        group = AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // The notice must not take clicks meant for the UI beneath it.
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var pill = GameObject.CreateUI("Pill", Transform);
        var rect = pill.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(820, 112);
        // Measured from the bottom edge to the pill's centre: at 112 high it spans 204 to 316.
        rect.AnchoredPosition = new Vector2(0, 260);
        var image = pill.AddComponent<Image>();
        image.Color = PillColor;
        image.RaycastTarget = false;

        label = GameObject.CreateUI("Label", pill.Transform).AddComponent<Text>();
        var labelRect = label.RectTransform;
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = Vector2.One;
        labelRect.SizeDelta = Vector2.Zero;
        label.Font = Font.GetDefault();
        label.FontSize = 40;
        label.FontStyle = FontStyle.Bold;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
    }
}
