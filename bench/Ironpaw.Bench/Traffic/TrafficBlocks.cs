/*
 * Builds a self-contained traffic world in code, without loading a scene. The constructor lays the
 * ground, has BuildStreets fill the road graph and place the buildings, then adds the player and a
 * TrafficCreator that receives the graph and one car and one walker template. Cars and walkers
 * appear only as the caller steps World, so a caller has to step it for a while before measuring.
 * The caller also disposes World.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Kits.Pedestrians;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Bench.Traffic;

/// <summary>
/// A 4 × 4 block set of two-way streets with a building on every block, a player with a camera in the
/// middle, and a traffic creator holding 60 cars and 150 pedestrians made of primitives.
/// </summary>
public sealed class TrafficBlocks
{
    public const int Cars = 60, Walkers = 150;
    const int Blocks = 4;
    /// <summary>
    /// Pitch is the distance between neighbouring crossings, and Inset is how far a sidewalk loop
    /// lies inside the street centre lines around its block.
    /// </summary>
    const float Pitch = 90f, LaneOffset = 1.75f, Inset = 7f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists before the first
    /// entity is made.
    /// </summary>
    public readonly World World = new();
    public readonly TrafficCreator Creator;
    public readonly RoadGraph Roads = new();

    public TrafficBlocks()
    {
        var ground = new Entity("Ground") { Layer = Layers.Ground };
        // The box is 1 high and centred at -0.5, which puts its top at y = 0, the height of the
        // road nodes and sidewalks.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
        BuildStreets();

        var player = new Entity("Player") { Tag = "Player" };
        var eye = new Entity("Camera", player.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 3f, -6f);
        eye.AddComponent<Camera>();

        var manager = new Entity("AiManager");
        Creator = manager.AddComponent<TrafficCreator>();
        Creator.roads = Roads;
        Creator.vehicleTemplates.Add(Car());
        Creator.pedestrianTemplates.Add(Walker());
        Creator.targetVehicles = Cars;
        Creator.targetPedestrians = Walkers;
        // The corner crossings are about 255 from the centre, so the whole grid fits inside both
        // this radius and recycleDistance.
        Creator.radius = 400f;
        Creator.minSpawnDistance = 0f;
        Creator.recycleDistance = 600f;
        Creator.vehicleSpacing = 15f;
        Creator.spawnsPerCheck = 20;
        Creator.SetPlayer(player.Transform);
    }

    void BuildStreets()
    {
        // Four blocks in a row need five crossings, giving 25 nodes with coordinates from -180 to
        // 180.
        int n = Blocks + 1;
        float half = Blocks * Pitch / 2f;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                Roads.AddNode(new Vector3(x * Pitch - half, 0f, z * Pitch - half), true);
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Relies on nodes being numbered in the order they were added, row by row: x = 2,
                // z = 1 is node 7. Linking just to the right and next-row neighbours covers each
                // street once, with one lane per direction, 80 lanes in all.
                int here = z * n + x;
                if (x + 1 < n) { Roads.AddLane(here, here + 1, LaneOffset); Roads.AddLane(here + 1, here, LaneOffset); }
                if (z + 1 < n) { Roads.AddLane(here, here + n, LaneOffset); Roads.AddLane(here + n, here, LaneOffset); }
            }
        // Comes after the loops so that all lanes are present when turns are connected.
        Roads.ConnectTurns();
        for (int z = 0; z < Blocks; z++)
            for (int x = 0; x < Blocks; x++)
            {
                // For the first block x runs from -173 to -97, a loop 76 wide.
                float x0 = x * Pitch - half + Inset, x1 = (x + 1) * Pitch - half - Inset;
                float z0 = z * Pitch - half + Inset, z1 = (z + 1) * Pitch - half - Inset;
                Roads.Sidewalks.Add(new SidewalkPath { Points = [new(x0, 0f, z0), new(x1, 0f, z0), new(x1, 0f, z1), new(x0, 0f, z1)] });
                var building = new Entity("Building");
                building.Transform.Position = new Vector3((x0 + x1) / 2f, 10f, (z0 + z1) / 2f);
                // Taking 4 off each side length leaves 2 between wall and sidewalk path; a 76 wide
                // loop gets a 72 wide building.
                building.AddComponent<BoxCollider>().Size = new Vector3(x1 - x0 - 4f, 20f, z1 - z0 - 4f);
            }
    }

    static Entity Car()
    {
        var car = new Entity("Car") { Tag = "Vehicle", Layer = Layers.Vehicle };
        // Deactivated before any component is added, because this entity is a template and not one
        // of the counted cars.
        car.SetActive(false);
        car.AddComponent<Rigidbody>().Mass = 1200f;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.2f, 4.2f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        // Body and wheels are assigned before the controller is attached, so it never sits on the
        // car with those fields unset. Front wheels are at positive z.
        var controller = new CarController { body = Child(car.Transform, "Body", 0f, 0.7f, 0f) };
        controller.wheelBL = Child(car.Transform, "BL", -0.8f, 0.35f, -1.3f);
        controller.wheelBR = Child(car.Transform, "BR", 0.8f, 0.35f, -1.3f);
        controller.wheelFL = Child(car.Transform, "FL", -0.8f, 0.35f, 1.3f);
        controller.wheelFR = Child(car.Transform, "FR", 0.8f, 0.35f, 1.3f);
        car.AddComponent(controller);
        car.AddComponent<AIVehicle>();
        return car;
    }

    static Entity Walker()
    {
        var root = new Entity("Pedestrian") { Tag = "Human" };
        root.SetActive(false);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        // Joints are made parent first, since each offset is local to its parent: the head ends up
        // at 1 + 0.35 + 0.4 = 1.75, just under the 1.8 capsule height.
        var ai = new PedestrianAI { hips = Child(root.Transform, "Hips", 0f, 1f, 0f) };
        ai.chest = Child(ai.hips, "Chest", 0f, 0.35f, 0f);
        ai.head = Child(ai.chest, "Head", 0f, 0.4f, 0f);
        ai.armL = Child(ai.chest, "ArmL", -0.25f, 0.3f, 0f);
        ai.armR = Child(ai.chest, "ArmR", 0.25f, 0.3f, 0f);
        ai.legL = Child(ai.hips, "LegL", -0.12f, 0f, 0f);
        ai.legR = Child(ai.hips, "LegR", 0.12f, 0f, 0f);
        root.AddComponent(ai);
        return root;
    }

    static Transform Child(Transform parent, string name, float x, float y, float z)
    {
        var child = new Entity(name, parent);
        child.Transform.LocalPosition = new Vector3(x, y, z);
        return child.Transform;
    }
}
