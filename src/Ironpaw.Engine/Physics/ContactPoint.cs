using System.Numerics;

namespace Ironpaw.Engine.Physics;

/// <summary>
/// One point of a contact. The normal points from the other collider towards this one;
/// a negative separation is a penetration depth.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
