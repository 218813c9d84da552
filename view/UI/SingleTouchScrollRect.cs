using Engine;
using Engine.UI;
using R3;

namespace Zenvire.View.UI;

/// <summary>A scroll view that follows one finger at a time and reports every change of its scroll position.</summary>
public class SingleTouchScrollRect : ScrollRect
{
    public static readonly int InvalidPointerId = -1;

    private readonly Subject<SingleTouchScrollRect> onScrolledSubject = new();
    private int trackingPointerId = InvalidPointerId;

    /// <summary>The finger being followed, or <see cref="InvalidPointerId"/>.</summary>
    public int TrackingPointerId => trackingPointerId;

    public Observable<SingleTouchScrollRect> OnScrolledAsObservable() => onScrolledSubject;

    protected override void Awake()
    {
        base.Awake();
        OnValueChanged.AddListener(_ => onScrolledSubject.OnNext(this));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onScrolledSubject.Dispose();
    }

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A press that never became a drag ends no drag; a tracked finger that is no longer down is let go.
        if (trackingPointerId != InvalidPointerId && (trackingPointerId == eventData.PointerId || !IsDown(trackingPointerId)))
            trackingPointerId = InvalidPointerId;
        if (trackingPointerId != InvalidPointerId) return;
        trackingPointerId = eventData.PointerId;
        base.OnInitializePotentialDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == trackingPointerId) base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == trackingPointerId) base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != trackingPointerId) return;
        base.OnEndDrag(eventData);
        trackingPointerId = InvalidPointerId;
    }

    private static bool IsDown(int pointerId)
    {
        for (var i = 0; i < Engine.Input.TouchCount; i++)
        {
            var touch = Engine.Input.GetTouch(i);
            if (touch.FingerId == pointerId && touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        }
        return false;
    }
}
