using System.Numerics;

namespace Ironpaw.Engine.Physics;

/// <summary>Where a controller's capsule met something: distance along the sweep, the point on the surface and its normal facing the capsule.</summary>
readonly record struct ControllerSweep(Collider Collider, float Distance, Vector3 Point, Vector3 Normal);
