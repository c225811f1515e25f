using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Physics;

/// <summary>A surface a character controller touched during a move.</summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller) => Controller = controller;

    public CharacterController Controller { get; }
    public Collider Collider { get; internal set; } = null!;
    public Vector3 Point { get; internal set; }
    /// <summary>The surface normal at the point, facing the controller.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>The unit direction of the part of the move that ran into the surface.</summary>
    public Vector3 MoveDirection { get; internal set; }
    public float MoveLength { get; internal set; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
    public Entity Entity => Collider.Entity;
}
