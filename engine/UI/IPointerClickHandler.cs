namespace Engine.UI;

/// <summary>Called when a pointer is pressed and released on the same handler.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
