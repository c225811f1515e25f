namespace Ironpaw.Engine.Physics;

enum BodyKind : byte
{
    /// <summary>One collider without a rigid body; moves only when its transform does.</summary>
    Static,
    /// <summary>A rigid body with the colliders of its entity and children.</summary>
    Rigid,
    /// <summary>A character controller's capsule, kinematic, moved by the controller.</summary>
    Controller,
}
