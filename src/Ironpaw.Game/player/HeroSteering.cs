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

    /// <summary>The velocity of a body of that radius centred at centre, turned round a narrow obstacle ahead.</summary>
    public static Vector3 Around(Vector3 centre, float radius, Vector3 velocity) =>
        ObstacleSteering.AroundNarrow(centre, radius * 0.95f, velocity, LookAhead, MaxSideStep, Obstacles);
}
