/*
 * Builds the scenes for the traffic tests from bare entities, colliders and road graphs, with no
 * assets loaded. Everything rests on y = 0: the ground's top is there, and cars, walkers and
 * blocks have their lowest point at the position they are given. Entities join the world without
 * it being passed in, so a World must be created before these helpers are called. The sizes and
 * offsets here are repeated as plain numbers in the tests' expected distances, so changing one
 * means checking those too.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Pedestrians;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Kits.Tests.Traffic;

/// <summary>Cars, pedestrians and streets made of engine primitives.</summary>
static class TrafficRig
{
    /// <summary>
    /// The box is 1 m thick and centred at y = -0.5, which puts its top at y = 0. It reaches size /
    /// 2 each way from the origin, so it must be chosen to cover the road graph: 1400 covers
    /// Straight's end at z = 600.
    /// </summary>
    public static Entity Ground(float size = 600f)
    {
        var ground = new Entity("Ground") { Layer = Layers.Ground, Tag = "Street" };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    /// <summary>
    /// The center is the middle of the base, not of the volume: a block 1.5 m high is raised by
    /// 0.75 and spans 0 to 1.5 above it. Size holds full edge lengths.
    /// </summary>
    public static Entity Block(Vector3 center, Vector3 size)
    {
        var block = new Entity("Building");
        block.Transform.Position = center + Vector3.UnitY * (size.Y / 2f);
        block.AddComponent<BoxCollider>().Size = size;
        return block;
    }

    /// <summary>A car with its pivot at the bottom; with <paramref name="ai"/> it also has a traffic AI.</summary>
    public static CarController Car(Vector3 position, float yawDegrees = 0f, bool ai = false, Transform? parent = null)
    {
        var car = new Entity("Car", parent) { Tag = "Vehicle", Layer = Layers.Vehicle };
        car.Transform.SetPositionAndRotation(position, Euler.FromDegrees(0f, yawDegrees, 0f));
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.2f, 4.2f);
        // Half the height, so the box's underside is level with the pivot. Lengthwise it reaches
        // 2.1 m before and behind it.
        box.Center = new Vector3(0f, 0.6f, 0f);
        var shell = new Entity("Body", car.Transform);
        shell.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        // The body and wheels are set before the controller is attached, so any setup run on
        // attaching finds them in place. The AI goes on last, when the rigidbody, collider and
        // controller are already there.
        var controller = new CarController { body = shell.Transform };
        controller.wheelBL = Wheel(car, "BL", -0.8f, -1.3f);
        controller.wheelBR = Wheel(car, "BR", 0.8f, -1.3f);
        controller.wheelFL = Wheel(car, "FL", -0.8f, 1.3f);
        controller.wheelFR = Wheel(car, "FR", 0.8f, 1.3f);
        car.AddComponent(controller);
        if (ai) car.AddComponent<AIVehicle>();
        return controller;
    }

    static Transform Wheel(Entity car, string name, float x, float z)
    {
        var wheel = new Entity(name, car.Transform);
        wheel.Transform.LocalPosition = new Vector3(x, 0.35f, z);
        return wheel.Transform;
    }

    /// <summary>A walker of primitive bones with a kinematic body, tagged "Human".</summary>
    public static PedestrianAI Pedestrian(Vector3 position, Transform? parent = null)
    {
        var root = new Entity("Pedestrian", parent) { Tag = "Human" };
        root.Transform.Position = position;
        var body = root.AddComponent<Rigidbody>();
        // Kinematic, so forces and collisions do not push the walker about; it moves only when
        // code moves it.
        body.IsKinematic = true;
        body.Mass = 70f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var ai = new PedestrianAI
        {
            hips = Bone(root.Transform, "Hips", 0f, 1f),
        };
        // Offsets are local and add up along the chain: hips at 1 m, chest at 1.35, head at 1.75
        // and arms at 1.65. Each parent bone must therefore exist before its children.
        ai.chest = Bone(ai.hips, "Chest", 0f, 0.35f);
        ai.head = Bone(ai.chest, "Head", 0f, 0.4f);
        ai.armL = Bone(ai.chest, "ArmL", -0.25f, 0.3f);
        ai.armR = Bone(ai.chest, "ArmR", 0.25f, 0.3f);
        ai.legL = Bone(ai.hips, "LegL", -0.12f, 0f);
        ai.legR = Bone(ai.hips, "LegR", 0.12f, 0f);
        root.AddComponent(ai);
        return ai;
    }

    static Transform Bone(Transform parent, string name, float x, float y)
    {
        var bone = new Entity(name, parent);
        bone.Transform.LocalPosition = new Vector3(x, y, 0f);
        return bone.Transform;
    }

    /// <summary>
    /// A square grid of <paramref name="blocks"/> × <paramref name="blocks"/> blocks of side <paramref name="pitch"/>,
    /// two-way streets with one lane each way, and a sidewalk loop round each block.
    /// </summary>
    public static RoadGraph Grid(int blocks, float pitch, float laneOffset = 1.75f, float sidewalkInset = 7f)
    {
        var g = new RoadGraph();
        // One more node than blocks on each side, as the outer edges are streets too.
        int n = blocks + 1;
        float half = blocks * pitch / 2f;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                g.AddNode(new Vector3(x * pitch - half, 0f, z * pitch - half), true);
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Nodes were added row by row, so the index is z * n + x; this relies on AddNode
                // numbering from 0 in order. In Grid(2, 60), x = 1 and z = 2 give node 7 at (0, 0,
                // 60).
                int here = z * n + x;
                // Each street is laid once, from its lower end, as a pair of opposite lanes. The
                // bounds checks keep the last column and row from reaching outside the grid.
                if (x + 1 < n) { g.AddLane(here, here + 1, laneOffset); g.AddLane(here + 1, here, laneOffset); }
                if (z + 1 < n) { g.AddLane(here, here + n, laneOffset); g.AddLane(here + n, here, laneOffset); }
            }
        // Called once all lanes are in, since it takes no arguments and can only join lanes the
        // graph already holds.
        g.ConnectTurns();
        for (int z = 0; z < blocks; z++)
            for (int x = 0; x < blocks; x++)
            {
                // The inset is measured from the street's centre line. With the defaults the kerb
                // is 7 - 1.75 = 5.25 m from the nearer lane's line.
                float x0 = x * pitch - half + sidewalkInset, x1 = (x + 1) * pitch - half - sidewalkInset;
                float z0 = z * pitch - half + sidewalkInset, z1 = (z + 1) * pitch - half - sidewalkInset;
                g.Sidewalks.Add(new SidewalkPath
                {
                    Points = [new(x0, 0f, z0), new(x1, 0f, z0), new(x1, 0f, z1), new(x0, 0f, z1)],
                    Loop = true,
                });
            }
        return g;
    }

    /// <summary>One long lane along +Z from z = 0 that ends in a dead end.</summary>
    public static RoadGraph Straight(float length = 600f)
    {
        var g = new RoadGraph();
        // The lane begins at z = -50, and length is the z where it ends, so the default lane is
        // 650 m long. OnLane in the AI tests counts on this start.
        int a = g.AddNode(new Vector3(0f, 0f, -50f), false);
        int b = g.AddNode(new Vector3(0f, 0f, length), false);
        // The limit is above the cruising speeds the tests use here (5, 11 and 12), so those
        // decide how fast a car goes.
        g.AddLane(a, b, 0f, speedLimit: 20f);
        return g;
    }

    /// <summary>
    /// At the default step, 50 frames are one second of simulated time.
    /// </summary>
    public static void Frames(World world, int count, float dt = 0.02f)
    {
        for (int i = 0; i < count; i++) world.Step(dt);
    }
}
