using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Cutscenes;
using Ironpaw.Game.Enemies;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// Hands the route points the level file hung under this object ("Route 0", "Route 1", ...) to
/// its runner, in order, or the first to its walker as the place it heads for.
/// </summary>
public sealed class RouteFromLevel : Component
{
    public AI_Runner? Runner;
    public MoveTowards? Walker;

    protected override void OnCreated()
    {
        var points = new List<Vector3>();
        for (int i = 0; Transform.Find("Route " + i) is { } point; i++) points.Add(point.Position);
        if (Runner is not null && points.Count > 0) Runner.CheckPoints = [.. points];
        if (Walker is not null && Transform.Find("Route 0") is { } target)
        {
            Walker.target = target;
            // Set off facing where it goes: the walk only moves it.
            var ahead = target.Position - Walker.Transform.Position;
            if (ahead.X != 0f || ahead.Z != 0f) Walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(ahead.X, ahead.Z));
        }
    }
}
