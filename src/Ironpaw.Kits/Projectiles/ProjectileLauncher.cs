using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Kits.Projectiles;

/// <summary>Sends off shots: a copy from the template's pool, seeking as the template says at this moment.</summary>
public static class ProjectileLauncher
{
    public static Entity Launch(World world, Entity template, Vector3 position, Quaternion rotation)
    {
        var shot = world.Pool(template).Take(position, rotation);
        // A reused copy still holds the settings of its last flight.
        if (template.GetComponent<ProjectileMover>() is { } settings && shot.GetComponent<ProjectileMover>() is { } mover)
            mover.SeekAs(settings);
        return shot;
    }
}
