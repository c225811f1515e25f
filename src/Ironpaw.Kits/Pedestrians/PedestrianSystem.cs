using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Kits.Pedestrians;

/// <summary>The live pedestrians of a world, so an explosion can scare those near it without a search.</summary>
public sealed class PedestrianSystem : WorldSystem
{
    readonly List<PedestrianAI> walkers = [];

    public int Count => walkers.Count;

    /// <summary>Who the pedestrians turn their heads to when near: the player.</summary>
    public Transform? LookTarget { get; set; }

    internal void Add(PedestrianAI walker) => walkers.Add(walker);
    internal void Remove(PedestrianAI walker) => walkers.Remove(walker);

    /// <summary>Every living pedestrian within <paramref name="radius"/> of <paramref name="point"/> runs away from it.</summary>
    public void Scare(Vector3 point, float radius)
    {
        float limit = radius * radius;
        for (int i = walkers.Count - 1; i >= 0; i--)
        {
            var walker = walkers[i];
            if (Vector3.DistanceSquared(walker.Transform.Position, point) <= limit) walker.FleeFrom(point);
        }
    }
}
