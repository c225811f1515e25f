using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Content.City;

/// <summary>
/// Puts any character or body that sinks below the city's ground (into the sea, or through a
/// gap) back on the nearest street, a little above the lane, at rest.
/// </summary>
public sealed class FallGuard : Component
{
    /// <summary>Below this height something has left the ground: the sea floor and the pond bed lie under it.</summary>
    public float GroundLimit = -2f;
    public float CheckInterval = 0.25f;
    public RoadGraph? Roads;
    [NonSerialized] double nextCheck;
    [NonSerialized] readonly List<Rigidbody> bodies = [];
    [NonSerialized] readonly List<CharacterController> controllers = [];

    protected override void OnFrame()
    {
        if (World.Time.SinceStart < nextCheck || Roads is null) return;
        nextCheck = World.Time.SinceStart + CheckInterval;
        // From the simulation's own lists: a search of the whole scene would cost more the busier the streets.
        Physics.GetMovingBodies(bodies, controllers);
        foreach (var controller in controllers)
            if (controller.Transform.Position.Y < GroundLimit) controller.Transform.Position = StreetNear(controller.Transform.Position);
        foreach (var body in bodies)
        {
            if (body.IsKinematic || body.Transform.Position.Y >= GroundLimit) continue;
            body.Transform.Position = StreetNear(body.Transform.Position);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The nearest lane point to a spot, one metre up so the character drops onto the road.</summary>
    public Vector3 StreetNear(Vector3 position)
    {
        var (lane, t, _) = Roads!.NearestLane(position with { Y = 0f });
        return lane < 0 ? new Vector3(position.X, 1f, position.Z) : Roads.Lanes[lane].PointAt(t) + Vector3.UnitY;
    }
}
