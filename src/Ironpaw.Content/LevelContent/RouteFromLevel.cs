using Ironpaw.Engine.Core;
using Ironpaw.Game;

namespace Ironpaw.Content.LevelContent;

/// <summary>Hands the route points the level file hung under this object ("Route 0", "Route 1", ...) to its runner, in order.</summary>
public sealed class RouteFromLevel : Component
{
    public AI_Runner? Runner;

    protected override void OnCreated()
    {
        if (Runner is null) return;
        var points = new List<System.Numerics.Vector3>();
        for (int i = 0; Transform.Find("Route " + i) is { } point; i++) points.Add(point.Position);
        if (points.Count > 0) Runner.CheckPoints = [.. points];
    }
}
