namespace Engine.UI;

/// <summary>Marks components that receive event-system callbacks; events bubble to the nearest implementer up the hierarchy.</summary>
public interface IEventSystemHandler
{
}
