namespace Ironpaw.Engine.Physics;

/// <summary>
/// Sent to the components of a character controller's entity for each surface its move touched, once the
/// move is done (so the controller's flags already describe it). The hit object is reused: copy what must outlive the call.
/// </summary>
public interface IControllerColliderHitHandler
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}
