using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Player.Cameras;

/// <summary>Circles a point about the vertical axis while looking at it (menus, showcases, cutscene orbits).</summary>
public sealed class RotateCameraAround : Component
{
    public Transform? ObjectLookAt;
    public float speed = 10f;

    protected override void OnFirstFrame() => ObjectLookAt ??= Transform;

    protected override void OnFrame()
    {
        if (ObjectLookAt is null || ObjectLookAt.Entity.IsDestroyed) return;
        var centre = ObjectLookAt.Position;
        Transform.LookAt(centre);
        Transform.RotateAround(centre, Vector3.UnitY, speed * World.Time.DeltaTime);
    }
}
