using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Kits.Pedestrians;
using Ironpaw.Kits.Roads;

namespace Ironpaw.Kits.Traffic;

/// <summary>
/// Keeps traffic cars and pedestrians alive around the player object: spawns them out of the main
/// camera's view between <see cref="minSpawnDistance"/> and <see cref="radius"/>, and moves those left
/// beyond <see cref="recycleDistance"/> to fresh spots instead of removing them. With
/// <see cref="createEnemies"/> on it also keeps <see cref="targetEnemies"/> enemies from
/// <see cref="enemyTemplates"/>. Works only while its object is active; what it creates lives under
/// its object, so switching the object off hides the traffic too.
/// </summary>
public sealed class TrafficCreator : Component
{
    /// <summary>The streets to spawn on; the city fills it. Without one the world's graph is used.</summary>
    public RoadGraph? roads;

    /// <summary>Templates copied for traffic cars (with <see cref="AIVehicle"/>) and pedestrians (with <see cref="PedestrianAI"/>).</summary>
    public List<Entity> vehicleTemplates = [];
    public List<Entity> pedestrianTemplates = [];

    /// <summary>When true, enemies are created from <see cref="enemyTemplates"/> as well.</summary>
    public bool createEnemies;
    public List<Entity> enemyTemplates = [];

    public int targetVehicles = 12;
    public int targetPedestrians = 20;
    public int targetEnemies = 4;

    /// <summary>Spawns land within this distance of the player, and no nearer than <see cref="minSpawnDistance"/>.</summary>
    public float radius = 120f;
    public float minSpawnDistance = 25f;
    /// <summary>Cars and pedestrians farther than this from the player are moved to new spots.</summary>
    public float recycleDistance = 160f;
    /// <summary>No car is spawned nearer than this to another.</summary>
    public float vehicleSpacing = 12f;
    /// <summary>Pixels around the screen that still count as in view.</summary>
    public float viewMargin = 60f;
    /// <summary>Seconds between checks, and the most objects made per check.</summary>
    public float checkInterval = 0.25f;
    public int spawnsPerCheck = 4;

    [NonSerialized] Transform? player;
    [NonSerialized] float untilCheck;
    [NonSerialized] readonly List<Entity> vehicles = [];
    [NonSerialized] readonly List<Entity> pedestrians = [];
    [NonSerialized] readonly List<Entity> enemies = [];
    [NonSerialized] readonly List<int> nearLanes = [];
    [NonSerialized] readonly List<SidewalkPath> nearWalks = [];

    /// <summary>Raised for every object this creator makes.</summary>
    [field: NonSerialized] public event Action<Entity>? Spawned;

    public Transform? Player => player;

    /// <summary>Vehicles this creator made that are still alive; a removed vehicle frees its place.</summary>
    public int LiveVehicleCount => Live(vehicles);
    public int LivePedestrianCount => Live(pedestrians);
    public int LiveEnemyCount => Live(enemies);

    RoadGraph? Roads => roads ?? TrafficSystem.Current;

    /// <summary>The object traffic gathers around and pedestrians watch; may change at any time (form switches).</summary>
    public void SetPlayer(Transform? target)
    {
        player = target;
        Entity.World.GetOrAddSystem<PedestrianSystem>().LookTarget = target;
    }

    /// <summary>Stops counting a vehicle (a wreck about to go); it frees its place at once.</summary>
    public void ReleaseVehicle(Entity vehicle) => vehicles.Remove(vehicle);

    protected override void OnEnabled() => untilCheck = 0f;

    protected override void OnFrame()
    {
        untilCheck -= World.Time.DeltaTime;
        if (untilCheck > 0f) return;
        untilCheck = checkInterval;
        if (player is null || player.Entity.IsDestroyed || Roads is not { } graph) return;
        var center = player.Position;
        Gather(graph, center);
        Recycle(graph, center);
        int budget = spawnsPerCheck;
        while (budget > 0 && Live(vehicles) < targetVehicles && vehicleTemplates.Count > 0 && SpawnVehicle(graph, center)) budget--;
        while (budget > 0 && Live(pedestrians) < targetPedestrians && pedestrianTemplates.Count > 0 && SpawnWalker(pedestrians, pedestrianTemplates, center)) budget--;
        while (createEnemies && budget > 0 && Live(enemies) < targetEnemies && enemyTemplates.Count > 0 && SpawnWalker(enemies, enemyTemplates, center)) budget--;
    }

    static int Live(List<Entity> list)
    {
        list.RemoveAll(static e => e.IsDestroyed);
        return list.Count;
    }

    /// <summary>The lanes and sidewalks that come within the spawn radius.</summary>
    void Gather(RoadGraph graph, Vector3 center)
    {
        nearLanes.Clear();
        for (int i = 0; i < graph.Lanes.Count; i++)
            if (graph.Lanes[i].Project(center).Distance <= radius) nearLanes.Add(i);
        nearWalks.Clear();
        // Walkers start on sidewalks; crossings they reach on foot, when the lights let them.
        foreach (var walk in graph.Sidewalks)
        {
            if (walk.IsCrossing) continue;
            foreach (var p in walk.Points)
                if (Vector3.DistanceSquared(p, center) <= radius * radius * 1.5f)
                {
                    nearWalks.Add(walk);
                    break;
                }
        }
    }

    void Recycle(RoadGraph graph, Vector3 center)
    {
        float limit = recycleDistance * recycleDistance;
        foreach (var vehicle in vehicles)
        {
            if (vehicle.IsDestroyed || Vector3.DistanceSquared(vehicle.Transform.Position, center) <= limit || InView(vehicle.Transform.Position)) continue;
            if (vehicle.GetComponent<AIVehicle>() is not { vehicleStatus: VehicleStatus.AI, Enabled: true } ai) continue;
            if (FindLaneSpot(graph, center, out int lane, out float t)) ai.PlaceOnLane(graph, lane, t);
        }
        foreach (var walker in pedestrians)
        {
            if (walker.IsDestroyed || Vector3.DistanceSquared(walker.Transform.Position, center) <= limit || InView(walker.Transform.Position)) continue;
            if (walker.GetComponent<PedestrianAI>() is not { IsDead: false } ai) continue;
            if (FindWalkSpot(center, out var walk, out int index, out var at))
            {
                ai.SetPath(walk, index);
                walker.Transform.Position = at;
            }
        }
    }

    bool SpawnVehicle(RoadGraph graph, Vector3 center)
    {
        if (!FindLaneSpot(graph, center, out int lane, out float t)) return false;
        var template = vehicleTemplates[Rng.Shared.RangeExclusive(0, vehicleTemplates.Count)];
        var l = graph.Lanes[lane];
        var car = World.Instantiate(template, l.PointAt(t), Euler.LookRotation(l.Direction, Vector3.UnitY), Transform);
        // Templates may be kept switched off so they never drive themselves.
        car.SetActive(true);
        car.GetComponent<AIVehicle>()?.PlaceOnLane(graph, lane, t);
        vehicles.Add(car);
        Spawned?.Invoke(car);
        return true;
    }

    bool SpawnWalker(List<Entity> into, List<Entity> templates, Vector3 center)
    {
        if (!FindWalkSpot(center, out var walk, out int index, out var at)) return false;
        var template = templates[Rng.Shared.RangeExclusive(0, templates.Count)];
        var walker = World.Instantiate(template, at, Quaternion.Identity, Transform);
        walker.SetActive(true);
        if (walker.GetComponent<PedestrianAI>() is { } ai)
        {
            ai.SetPath(walk, index);
            walker.Transform.Position = at;
        }
        into.Add(walker);
        Spawned?.Invoke(walker);
        return true;
    }

    bool FindLaneSpot(RoadGraph graph, Vector3 center, out int lane, out float t)
    {
        lane = -1;
        t = 0f;
        if (nearLanes.Count == 0) return false;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            lane = nearLanes[Rng.Shared.RangeExclusive(0, nearLanes.Count)];
            t = Rng.Shared.Range(0.1f, 0.9f);
            var at = graph.Lanes[lane].PointAt(t);
            if (Fits(at, center) && ClearOfCars(at)) return true;
        }
        return false;
    }

    bool FindWalkSpot(Vector3 center, out SidewalkPath walk, out int index, out Vector3 at)
    {
        walk = null!;
        index = 0;
        at = default;
        if (nearWalks.Count == 0) return false;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            walk = nearWalks[Rng.Shared.RangeExclusive(0, nearWalks.Count)];
            int count = walk.Points.Count;
            if (count < 2) continue;
            index = Rng.Shared.RangeExclusive(0, walk.Loop ? count : count - 1);
            at = Vector3.Lerp(walk.Points[index], walk.Points[(index + 1) % count], Rng.Shared.NextFloat());
            if (Fits(at, center)) return true;
        }
        return false;
    }

    bool Fits(Vector3 at, Vector3 center)
    {
        float d = Vector3.Distance(at, center);
        return d >= minSpawnDistance && d <= radius && !InView(at);
    }

    bool ClearOfCars(Vector3 at)
    {
        float limit = vehicleSpacing * vehicleSpacing;
        foreach (var vehicle in vehicles)
            if (!vehicle.IsDestroyed && Vector3.DistanceSquared(vehicle.Transform.Position, at) < limit) return false;
        return true;
    }

    /// <summary>Whether the main camera could see an object standing at a point (its foot or its top).</summary>
    public bool InView(Vector3 at)
    {
        var camera = Camera.Main;
        if (camera is null) return false;
        return Seen(camera, at) || Seen(camera, at + Vector3.UnitY * 2f);
    }

    bool Seen(Camera camera, Vector3 point)
    {
        var screen = camera.WorldToScreenPoint(point);
        if (screen.Z <= 0f || screen.Z > camera.FarClipPlane) return false;
        return screen.X >= -viewMargin && screen.X <= Screen.Width + viewMargin
            && screen.Y >= -viewMargin && screen.Y <= Screen.Height + viewMargin;
    }
}
