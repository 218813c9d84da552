namespace Engine.Physics;

/// <summary>
/// Trigger contacts, delivered after each physics step to every enabled behaviour implementing this on the
/// trigger's object, on the other collider's object, and on their rigid bodies' objects. Enter comes in the
/// first step of an overlap, Stay in each later step, Exit in the first step without it (also when a
/// collider is disabled, destroyed or becomes solid).
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
