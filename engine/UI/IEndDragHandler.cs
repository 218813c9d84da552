namespace Engine.UI;

/// <summary>Called on the drag target when the dragging pointer is released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
