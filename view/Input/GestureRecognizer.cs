/*
 * Follows the fingers on one object and publishes what they do through four subjects. A press runs
 * DetectTap, which goes by finger count and recent history; a drag runs DetectMotion, which adds
 * up movement until a threshold is passed. At most one gesture is in progress, held in
 * trackingGesture, and beginning another cancels it first. When a finger lifts, the gesture ends
 * and is remembered with its time, which is what a double tap is measured against. Reports are
 * built from the tracked fingers, so a finger is removed only after the end has been reported.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.UI;
using R3;

namespace Zenvire.View.Input;

/// <summary>
/// Turns the pointer events on its object into taps, double taps (one to three fingers), drags, two-finger drags,
/// pinches and rotations, each reported began, moved, end or cancel. Recognises nothing until <see cref="RecognitionGestures"/> is set.
/// </summary>
public sealed class GestureRecognizer : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Both arrays are indexed by finger count minus one and must stay in step, as DetectTap pairs
    /// their entries.
    /// </summary>
    private static readonly GestureType[] SingleTapGestures = [GestureType.Tap, GestureType.DuoTap, GestureType.TrioTap];
    private static readonly GestureType[] DoubleTapGestures = [GestureType.DoubleTap, GestureType.DuoDoubleTap, GestureType.TrioDoubleTap];

    /// <summary>
    /// In the order the fingers arrived; Drag reads entry 0 and the two-finger gestures entries 0
    /// and 1.
    /// </summary>
    private readonly List<GestureTouchData> trackingTouchs = new();
    private readonly Subject<GestureData> onGestureBegan = new();
    private readonly Subject<GestureData> onGestureMoved = new();
    private readonly Subject<GestureData> onGestureEnd = new();
    private readonly Subject<GestureData> onGestureCancel = new();
    private GestureType trackingGesture;
    private GestureType lastGesture;
    private float lastGesturedTime;
    /// <summary>
    /// Movement added up towards a threshold. The three sums restart whenever a motion is detected
    /// and whenever a gesture ends or is cancelled.
    /// </summary>
    private float dragDelta;
    private float pinchDelta;
    private float rotationDelta;

    [field: SerializeField] public GestureType RecognitionGestures { get; set; }

    /// <summary>Pixels; 0 means a hundredth of the screen's shorter side, worked out at start.</summary>
    [field: SerializeField] public float DragThreshold { get; set; }

    /// <summary>Degrees.</summary>
    [field: SerializeField] public float RotationThreshold { get; set; } = 5f;

    /// <summary>Pixels; 0 means twice <see cref="DragThreshold"/>, worked out at start.</summary>
    [field: SerializeField] public float PinchThreshold { get; set; }

    /// <summary>Seconds between the end of a tap and the next touch for a double tap.</summary>
    [field: SerializeField] public float ConsecutiveTapThreshold { get; set; } = 0.5f;

    /// <summary>The gesture in progress.</summary>
    public GestureType TrackingGesture => trackingGesture;

    public Observable<GestureData> OnGestureBeganAsObservable() => onGestureBegan;
    public Observable<GestureData> OnGestureMovedAsObservable() => onGestureMoved;
    public Observable<GestureData> OnGestureEndAsObservable() => onGestureEnd;
    public Observable<GestureData> OnGestureCancelAsObservable() => onGestureCancel;

    /// <summary>Forgets every finger and all gesture state, reporting nothing.</summary>
    public void ClearTracking()
    {
        trackingGesture = GestureType.None;
        lastGesture = GestureType.None;
        lastGesturedTime = 0f;
        dragDelta = pinchDelta = rotationDelta = 0f;
        trackingTouchs.Clear();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled) return;
        // A second press with the same id means its release was never handled here, so the old
        // state is dropped without a report.
        if (Find(eventData.PointerId) is not null) ClearTracking();
        // Added before detection because the number of fingers selects the tap: a second finger
        // turns Tap into DuoTap.
        trackingTouchs.Add(new GestureTouchData(eventData.PointerId, eventData.PressPosition));
        var g = DetectTap();
        if (g != GestureType.None) BeginGesture(g);
        else CancelGesture();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // The release of a dragging pointer is left to OnEndDrag, so the finger is not ended
        // twice.
        if (eventData.Dragging) return;
        EndFinger(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A finger already known from its press needs nothing here. The rest serves one that is
        // dragged while untracked, for instance after ClearTracking was called during the press.
        if (!IsActiveAndEnabled || Find(eventData.PointerId) is not null) return;
        CancelGesture();
        trackingTouchs.Add(new GestureTouchData(eventData.PointerId, eventData.PressPosition));
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Find(eventData.PointerId) is not { } touch) return;
        touch.Position = eventData.Position;
        touch.Delta = eventData.Delta;
        var g = DetectMotion();
        if (g != GestureType.None)
        {
            // A motion detected again while it is in progress does not begin anew; it only
            // restarts the sums.
            if (g != trackingGesture) BeginGesture(g);
            dragDelta = pinchDelta = rotationDelta = 0f;
        }
        // Runs for any gesture in progress, so a newly begun one reports began and moved from the
        // same event, and a tap reports moved until a motion replaces it.
        MoveGesture();
    }

    public void OnEndDrag(PointerEventData eventData) => EndFinger(eventData);

    protected override void Start()
    {
        trackingTouchs.Capacity = 5;
        // Has to be settled before PinchThreshold, which is derived from it. A 1080 by 1920 screen
        // gives 10.8 and then 21.6 pixels.
        if (DragThreshold == 0f) DragThreshold = MathF.Min(Screen.Width, Screen.Height) / 100f;
        if (PinchThreshold == 0f) PinchThreshold = 2f * DragThreshold;
    }

    protected override void OnDisable() => ClearTracking();

    protected override void OnDestroy()
    {
        onGestureBegan.Dispose();
        onGestureMoved.Dispose();
        onGestureEnd.Dispose();
        onGestureCancel.Dispose();
    }

    private void EndFinger(PointerEventData eventData)
    {
        if (Find(eventData.PointerId) is not { } touch) return;
        touch.Position = eventData.Position;
        touch.Delta = eventData.Delta;
        // Ends the gesture while the lifted finger is still listed, since the report reads its
        // position and the two-finger values need both entries.
        EndGesture();
        trackingTouchs.Remove(touch);
    }

    private GestureType DetectTap()
    {
        // One finger too far from its press point rules out a tap for all of them.
        foreach (var t in trackingTouchs)
            if ((t.Position - t.PressPosition).Length() > DragThreshold) return GestureType.None;
        var n = trackingTouchs.Count;
        if (n is 0 or > 3) return GestureType.None;
        var single = SingleTapGestures[n - 1];
        var dbl = DoubleTapGestures[n - 1];
        // The double tap is tried first, or the single one would win each time. After a double tap
        // lastGesture holds that double tap, so a quick third tap counts as single again.
        if (RecognitionGestures.HasFlag(dbl) && lastGesture == single && Now - lastGesturedTime < ConsecutiveTapThreshold) return dbl;
        return RecognitionGestures.HasFlag(single) ? single : GestureType.None;
    }

    private GestureType DetectMotion()
    {
        if (trackingTouchs.Count == 2)
        {
            var (cur, prev) = Spans();
            // Turning adds up without sign, so wiggling back and forth counts too, whereas the
            // pinch sum below is signed and opposite changes cancel out. The order of the tests
            // gives rotation precedence over pinch, and pinch over drag.
            rotationDelta += MathF.Abs(SignedAngle(prev, cur));
            if (RecognitionGestures.HasFlag(GestureType.Rotation) && rotationDelta > RotationThreshold) return GestureType.Rotation;
            pinchDelta += cur.Length() - prev.Length();
            if (MathF.Abs(pinchDelta) > PinchThreshold && RecognitionGestures.HasFlag(GestureType.Pinch)) return GestureType.Pinch;
            dragDelta += MidpointMovement(cur, prev).Length();
            if (RecognitionGestures.HasFlag(GestureType.DuoDrag) && dragDelta > 2f * DragThreshold) return GestureType.DuoDrag;
            return GestureType.None;
        }
        if (trackingTouchs.Count == 1)
        {
            // This is the length of the path, not the distance from the start, so small movements
            // to and fro add up.
            dragDelta += trackingTouchs[0].Delta.Length();
            return RecognitionGestures.HasFlag(GestureType.Drag) && dragDelta > DragThreshold ? GestureType.Drag : GestureType.None;
        }
        return GestureType.None;
    }

    private void BeginGesture(GestureType g)
    {
        // Must precede the assignment so that the cancel report still names the old gesture.
        CancelGesture();
        trackingGesture = g;
        onGestureBegan.OnNext(CreateGestureData());
    }

    private void MoveGesture()
    {
        if (trackingGesture != GestureType.None) onGestureMoved.OnNext(CreateGestureData());
    }

    private void EndGesture()
    {
        // With several fingers the first one lifted ends the gesture; the others find None here
        // and leave lastGesture as it is.
        if (trackingGesture == GestureType.None) return;
        // Reported before the state is reset, because the data is built from trackingGesture.
        onGestureEnd.OnNext(CreateGestureData());
        lastGesture = trackingGesture;
        trackingGesture = GestureType.None;
        lastGesturedTime = Now;
        dragDelta = pinchDelta = rotationDelta = 0f;
    }

    private void CancelGesture()
    {
        if (trackingGesture == GestureType.None) return;
        onGestureCancel.OnNext(CreateGestureData());
        // lastGesture and its time are kept on purpose of the double tap: in a second two-finger
        // tap the first finger may begin a Tap that is cancelled when the second lands, and
        // DuoDoubleTap must still see the earlier DuoTap.
        trackingGesture = GestureType.None;
        dragDelta = pinchDelta = rotationDelta = 0f;
    }

    private GestureData CreateGestureData()
    {
        var touches = new GestureTouchData[trackingTouchs.Count];
        // Copied because later events change the tracked objects in place.
        for (var i = 0; i < touches.Length; i++) touches[i] = trackingTouchs[i].Copy();
        var vector = Vector2.Zero;
        var value = 0f;
        if (trackingGesture == GestureType.Drag) vector = trackingTouchs[0].Delta;
        if (trackingTouchs.Count == 2)
        {
            var (cur, prev) = Spans();
            switch (trackingGesture)
            {
                case GestureType.DuoDrag: vector = MidpointMovement(cur, prev); break;
                // Positive when the fingers move apart: a span going from 100 to 130 pixels gives
                // 30.
                case GestureType.Pinch: value = cur.Length() - prev.Length(); break;
                case GestureType.Rotation: value = SignedAngle(cur, prev); break;
            }
        }
        return new GestureData(trackingGesture, touches, vector, value);
    }

    /// <summary>The vector from the first finger to the second, now and one step before.</summary>
    private (Vector2 Cur, Vector2 Prev) Spans()
    {
        var f0 = trackingTouchs[0];
        var f1 = trackingTouchs[1];
        // The previous position of a finger is its position minus its last delta.
        return (f1.Position - f0.Position, (f1.Position - f1.Delta) - (f0.Position - f0.Delta));
    }

    private Vector2 MidpointMovement(Vector2 cur, Vector2 prev)
    {
        var f0 = trackingTouchs[0];
        // The first finger plus half the span is the midpoint, so the result is the mean of both
        // deltas: (4, 0) and (2, 0) give (3, 0).
        return (f0.Position + cur * 0.5f) - ((f0.Position - f0.Delta) + prev * 0.5f);
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, counter-clockwise positive.</summary>
    private static float SignedAngle(Vector2 from, Vector2 to)
    {
        // A zero vector has no direction, so two fingers on the same point count as no turn.
        if (from == Vector2.Zero || to == Vector2.Zero) return 0f;
        var cross = from.X * to.Y - from.Y * to.X;
        // Atan2 of cross and dot needs no normalised vectors and yields -180 to 180; from (1, 0)
        // to (0, 1) it is 90.
        return MathF.Atan2(cross, Vector2.Dot(from, to)) * (180f / MathF.PI);
    }

    private GestureTouchData? Find(int pointerId) => trackingTouchs.Find(t => t.PointerID == pointerId);

    private static float Now => (float)Time.RealtimeSinceStartup;
}
