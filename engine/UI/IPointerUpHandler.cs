namespace Engine.UI;

/// <summary>Called on the press target when its pointer is released, wherever it is.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
