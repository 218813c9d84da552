namespace Engine.Physics;

/// <summary>
/// Solid contacts involving at least one dynamic body, delivered after each physics step to every enabled
/// behaviour implementing this on both objects (and their rigid bodies' objects), with the same
/// enter/stay/exit timing as <see cref="ITriggerHandler"/>. The <see cref="Collision"/> is valid only during the call.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
