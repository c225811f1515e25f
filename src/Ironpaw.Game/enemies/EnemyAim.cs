using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Game.Enemies;

/// <summary>How shooters aim at a moving player: ahead of it by the shot's flight time, then off by a little at random.</summary>
public static class EnemyAim
{
    /// <summary>Where a shot of that speed from <paramref name="from"/> meets a target moving at a steady velocity; the target itself when it cannot.</summary>
    public static Vector3 Lead(Vector3 from, Vector3 target, Vector3 velocity, float shotSpeed)
    {
        if (shotSpeed <= 0f) return target;
        var d = target - from;
        float a = velocity.LengthSquared() - shotSpeed * shotSpeed, b = 2f * Vector3.Dot(d, velocity), c = d.LengthSquared();
        float t;
        if (MathF.Abs(a) < 1e-6f) t = b < 0f ? -c / b : float.NaN;
        else
        {
            float disc = b * b - 4f * a * c;
            if (disc < 0f) return target;
            float root = MathF.Sqrt(disc), t1 = (-b - root) / (2f * a), t2 = (-b + root) / (2f * a);
            t = t1 > 0f && (t1 < t2 || t2 <= 0f) ? t1 : t2;
        }
        return float.IsFinite(t) && t > 0f ? target + velocity * t : target;
    }

    /// <summary>A direction within <paramref name="degrees"/> of the given one, spread evenly round it.</summary>
    public static Vector3 Spread(Vector3 direction, float degrees, Rng rng)
    {
        if (degrees <= 0f || direction.LengthSquared() < 1e-8f) return direction;
        direction = Vector3.Normalize(direction);
        var side = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var up = Vector3.Cross(side, direction);
        float off = MathF.Tan(rng.Range(0f, degrees) * MathUtil.Deg2Rad), turn = rng.Range(0f, MathF.Tau);
        return Vector3.Normalize(direction + (side * MathF.Cos(turn) + up * MathF.Sin(turn)) * off);
    }

    /// <summary>The player's speed as its body or controller moves it.</summary>
    public static Vector3 VelocityOf(Entity player) =>
        player.GetComponent<Rigidbody>()?.Velocity ?? player.GetComponent<CharacterController>()?.Velocity ?? Vector3.Zero;
}
