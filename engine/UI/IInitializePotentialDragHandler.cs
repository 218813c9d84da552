namespace Engine.UI;

/// <summary>Called on the drag target at press time, before any drag has begun.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
