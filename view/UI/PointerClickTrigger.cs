/*
 * Turns the UI event system's click callback into an R3 stream: OnPointerClick pushes the event
 * data to the current subscribers, and OnDestroy disposes the subject behind it.
 */
using Engine.UI;
using R3;

namespace Zenvire.View.UI;

/// <summary>Publishes the pointer clicks that reach its object.</summary>
public sealed class PointerClickTrigger : UIBehaviour, IPointerClickHandler
{
    private readonly Subject<PointerEventData> onPointerClick = new();

    public Observable<PointerEventData> OnPointerClickAsObservable() => onPointerClick;

    public void OnPointerClick(PointerEventData eventData) => onPointerClick.OnNext(eventData);

    protected override void OnDestroy() => onPointerClick.Dispose();
}
