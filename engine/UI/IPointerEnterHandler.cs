namespace Engine.UI;

/// <summary>Called when a pointer moves onto this object or a child.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
