/*
 * Ties the height of the dialog body to that of its message area. Awake works out the tallest body
 * for the screen, hands the room left for growth to ScrollMessage, and subscribes to its height
 * changes so that the body follows by the same amount. Body and ScrollMessage must be assigned
 * before Awake, or none of this is set up.
 */
using System;
using System.Numerics;
using Engine;
using Engine.UI;
using R3;

namespace Zenvire.View.UI;

/// <summary>A message dialog whose body grows with its message up to a share of the screen height, and then scrolls.</summary>
public class ScrollableMessageDialog : MessageDialog
{
    public static readonly float DefaultBodyMaxHeightRatioToScreenInPortrait = 0.6f;
    public static readonly float DefaultBodyMaxHeightRatioToScreenInLandscape = 0.9f;

    private Vector2 initialBodySizeDelta;
    private float bodyMaxHeight;

    [field: SerializeField] public ScrollableMessage? ScrollMessage { get; set; }

    [field: SerializeField] public float MaxBodyHeightRatioToScreenInPortrait { get; set; } = DefaultBodyMaxHeightRatioToScreenInPortrait;

    [field: SerializeField] public float MaxBodyHeightRatioToScreenInLandscape { get; set; } = DefaultBodyMaxHeightRatioToScreenInLandscape;

    /// <summary>The tallest the body grows, in canvas units.</summary>
    public float BodyMaxHeight => bodyMaxHeight;

    public bool UseScrollbar
    {
        get => ScrollMessage?.UseScrollbar ?? false;
        set
        {
            if (ScrollMessage is not null) ScrollMessage.UseScrollbar = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (Body is null || ScrollMessage is null) return;
        var scaler = Canvas?.GameObject.GetComponentInParent<CanvasScaler>();
        var scale = scaler?.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        initialBodySizeDelta = Body.SizeDelta;
        var ratio = Screen.Orientation switch
        {
            ScreenOrientation.Portrait => MaxBodyHeightRatioToScreenInPortrait,
            ScreenOrientation.Landscape => MaxBodyHeightRatioToScreenInLandscape,
            _ => 1f,
        };
        // Dividing screen pixels by the canvas scale gives canvas units: ratio 0.6 of a 1920 pixel
        // high screen at scale 2 allows 576.
        bodyMaxHeight = ratio * Screen.Height / scale;
        var initialHeight = Body.Rect.Height;
        ScrollMessage.MinMaxDifference = bodyMaxHeight - initialHeight;
        ScrollMessage.OnHeightChangedAsObservable().Subscribe((Self: this, Height: initialHeight), static (dh, s) =>
        {
            var body = s.Self.Body!;
            // dh counts from the initial height, not from the last change, so it is added to the
            // height captured in Awake: 500 + 100 under a limit of 576 gives 576.
            body.SizeDelta = new Vector2(s.Self.initialBodySizeDelta.X, MathF.Min(s.Height + dh, s.Self.bodyMaxHeight));
        }).AddTo(this);
    }
}
