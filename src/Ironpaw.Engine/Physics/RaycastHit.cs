using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Physics;

/// <summary>What a ray or sphere cast struck.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
}
