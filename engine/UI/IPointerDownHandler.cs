namespace Engine.UI;

/// <summary>Called when a pointer is pressed on this object; the handler becomes the press target.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
