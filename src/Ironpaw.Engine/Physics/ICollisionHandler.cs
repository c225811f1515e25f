namespace Ironpaw.Engine.Physics;

/// <summary>
/// Collision callbacks, sent to the components of a collider's entity and of its rigid body's entity.
/// The <see cref="Collision"/> is reused for the stay calls of one contact: copy what must outlive the call.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
