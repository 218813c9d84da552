namespace Engine.UI;

/// <summary>Data of an event-system event; a handler may mark it used.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    public EventSystem? EventSystem { get; }
    public bool Used { get; private set; }
    public void Use() => Used = true;
    public void Reset() => Used = false;

    public GameObject? SelectedObject => EventSystem?.CurrentSelectedGameObject;
}
