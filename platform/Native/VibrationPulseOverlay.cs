using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Platform.Native;

/// <summary>
/// Shows a development build's vibrations: a soft frame at the screen edge that flashes and fades, on a
/// persistent overlay canvas above everything else.
/// </summary>
public sealed class VibrationPulseOverlay : Behaviour
{
    public const int SortingOrder = 32000;
    public const float Thickness = 10f;
    public static readonly Color PulseColor = new(1f, 0.45f, 0.2f, 0.85f);

    private CanvasGroup? _group;
    private Tweener<float>? _fade;

    /// <summary>Creates the overlay in the persistent area and connects it to <paramref name="vibration"/>'s pulses.</summary>
    public static VibrationPulseOverlay Attach(DesktopVibrationServiceImpl vibration)
    {
        var go = GameObject.CreateUI("VibrationPulseOverlay");
        EngineObject.DontDestroyOnLoad(go);
        var overlay = go.AddComponent<VibrationPulseOverlay>();
        vibration.Pulse += overlay.Show;
        go.BindDisposable(new Unsubscribe(vibration, overlay));
        return overlay;
    }

    /// <summary>0 when hidden, up to 1 at the start of a pulse.</summary>
    public float Alpha => _group?.Alpha ?? 0f;

    protected override void Awake()
    {
        var canvas = AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        _group = AddComponent<CanvasGroup>();
        _group.Alpha = 0f;
        _group.BlocksRaycasts = false;
        _group.Interactable = false;
        Edge("Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, Thickness));
        Edge("Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, Thickness));
        Edge("Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(Thickness, 0));
        Edge("Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(Thickness, 0));
    }

    private void Edge(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var go = GameObject.CreateUI(name, Transform);
        var rect = go.RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.Color = PulseColor;
        image.RaycastTarget = false;
    }

    private void Show(VibrationRecord record)
    {
        if (_group is null || IsDestroyed) return;
        _fade?.Kill();
        _group.Alpha = 1f;
        // Short taps still flash long enough to be seen.
        _fade = _group.TweenFade(0f, System.MathF.Max(record.Duration, 0.15f) + 0.1f).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    private sealed class Unsubscribe(DesktopVibrationServiceImpl vibration, VibrationPulseOverlay overlay) : System.IDisposable
    {
        public void Dispose() => vibration.Pulse -= overlay.Show;
    }
}
