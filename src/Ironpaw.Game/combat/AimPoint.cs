using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;

namespace Ironpaw.Game.Combat;

/// <summary>Where shooters aim at the player: its projectile controller's aim point, else the middle of its first renderer.</summary>
public static class AimPoint
{
    public static Vector3 Of(Entity player)
    {
        if (player.GetComponent<ProjectileController>() is { ShootMeAt: { } point }) return point.Position;
        var renderer = player.GetComponentInChildren<MeshRenderer>();
        return renderer is not null ? renderer.Bounds.Center : player.Transform.Position;
    }
}
