namespace Ironpaw.Engine.Physics;

/// <summary>Trigger callbacks, sent to the components of both colliders' entities and of their rigid bodies' entities.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
