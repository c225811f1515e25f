using System.Numerics;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Game.Player;

/// <summary>How the hero's forms get round posts and corners they walk or fly into head-on.</summary>
public static class HeroSteering
{
    /// <summary>Looked ahead of the body's edge; about one step at a run.</summary>
    public const float LookAhead = 0.6f;
    /// <summary>Anything wider than twice this is a wall, slid along instead.</summary>
    public const float MaxSideStep = 1f;
    const int Obstacles = Layers.DefaultRaycastMask & ~(1 << Layers.Player);

    /// <summary>Within this of a wall a push counts as against it.</summary>
    public const float WallContact = 0.15f;
    // The city's buildings and walls; enemies, vehicles and the ground have layers of their own.
    const int Walls = 1 << Layers.Default;

    /// <summary>The velocity of a body of that radius centred at centre, turned round a narrow obstacle ahead.</summary>
    public static Vector3 Around(Vector3 centre, float radius, Vector3 velocity) =>
        ObstacleSteering.AroundNarrow(centre, radius * 0.95f, velocity, LookAhead, MaxSideStep, Obstacles);

    /// <summary>
    /// A push against a wall of the fixed city loses its part into the wall: pressing into a façade
    /// would only hold the body there by friction, so what is left carries it up or along instead.
    /// The body's front reaches <paramref name="reach"/> past its centre sphere.
    /// </summary>
    public static Vector3 AlongWall(Vector3 centre, float radius, float reach, Vector3 push)
    {
        var flat = push with { Y = 0f };
        if (flat.LengthSquared() < 1e-6f) return push;
        if (!Physics.SphereCast(centre, radius * 0.95f, Vector3.Normalize(flat), out var hit, reach + WallContact, Walls, QueryTriggerInteraction.Ignore)
            || hit.Rigidbody is not null || MathF.Abs(hit.Normal.Y) > 0.5f) return push;
        var normal = Vector3.Normalize(hit.Normal with { Y = 0f });
        float into = Vector3.Dot(push, normal);
        return into < 0f ? push - normal * into : push;
    }
}
