using System;
using System.Numerics;
using Engine;
using Engine.UI;
using R3;

namespace Zenvire.Base.DebugMenu;

/// <summary>
/// A transparent full-screen panel that slides its content up from below the screen to the middle and back.
/// A slide asked for while another runs is dropped, and its completion is never called.
/// </summary>
public class UIDebugPopup : UIDebugElement
{
    public static readonly float AnimationDuration = 1f / 6f;

    private readonly Subject<UIDebugPopup> OnClosed = new();
    private bool isAnimating;
    private bool moving;
    private long startFrame;
    private Vector2 to;
    private Vector2 delta;
    private Action? onSlideEnded;

    public UIDebugElement? Content;

    public bool IsAnimating => isAnimating;

    protected override void Awake()
    {
        base.Awake();
        var renderer = GameObject.AddComponent<CanvasRenderer>();
        renderer.CullTransparentMesh = true;
        var image = GameObject.AddComponent<Image>();
        rt.Stretch();
        image.Color = Color.Clear;
        image.RaycastTarget = false;
    }

    /// <summary>Starts the opening slide; <paramref name="onCompleted"/> runs on the frame the popup reaches the middle.</summary>
    public void Show(Action? onCompleted = null) => DoAnimation(false, onCompleted);

    /// <summary>Starts the closing slide; when it ends, <paramref name="onCompleted"/> runs and then <see cref="OnClosedAsObservable"/> emits.</summary>
    public void Close(Action? onCompleted = null) => DoAnimation(true, () =>
    {
        onCompleted?.Invoke();
        OnClosed.OnNext(this);
    });

    /// <summary>Emits the popup once its closing slide has ended.</summary>
    public Observable<UIDebugPopup> OnClosedAsObservable() => OnClosed;

    public void DoAnimation(bool backwards, Action? onCompleted = null)
    {
        if (isAnimating) return;
        isAnimating = true;
        PrepareMovement(backwards);
        onSlideEnded = onCompleted;
        moving = true;
        startFrame = Time.FrameCount;
    }

    private void PrepareMovement(bool backwards)
    {
        var canvas = Canvas ?? GetComponentInParent<Canvas>() ?? throw new InvalidOperationException("A developer popup must be under a canvas.");
        var middle = rt.GetLocalPointScreenMiddleCenter(canvas);
        var bottom = rt.GetLocalPointScreen(canvas, new Vector2(Screen.Width / 2, 0));
        var below = new Vector2(bottom.X, bottom.Y - rt.Rect.Height * rt.Pivot.Y);
        var from = backwards ? middle : below;
        to = backwards ? below : middle;
        delta = (to - from) / AnimationDuration;
        rt.AnchoredPosition = from;
    }

    // The slide runs on unscaled time so that a paused game (time scale 0) can still open and close developer popups.
    protected override void Update()
    {
        if (!moving || Time.FrameCount == startFrame) return;
        var position = rt.AnchoredPosition;
        var shortOfTarget = delta.Y < 0 ? position.Y > to.Y : position.Y < to.Y;
        if (shortOfTarget)
        {
            position += delta * Time.UnscaledDeltaTime;
            if (delta.Y < 0 ? position.Y < to.Y : position.Y > to.Y) position = to;
            rt.AnchoredPosition = position;
            return;
        }
        moving = false;
        isAnimating = false;
        rt.AnchoredPosition = to;
        var completed = onSlideEnded;
        onSlideEnded = null;
        completed?.Invoke();
    }

    protected override void OnDestroy() => OnClosed.Dispose();
}
