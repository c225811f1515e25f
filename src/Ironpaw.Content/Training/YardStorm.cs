using System.Numerics;
using Ironpaw.Content.HeroWiring;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Hazards;
using Ironpaw.Kits.Effects;

namespace Ironpaw.Content.Training;

/// <summary>
/// A standing storm at the far end of the yard with loose crates about it: it pulls them in and
/// whirls them round its top for as long as the yard is open. Slow enough for a sprinting robot
/// to get out again.
/// </summary>
public static class YardStorm
{
    public const string Name = "Yard Storm";
    public const float TopHeight = 6f, CrateMass = 30f;

    public static TornadoScript Place(World world, Vector3 at)
    {
        var storm = new Entity(world, Name);
        storm.Transform.Position = at;
        StormColumn.Build(storm, height: 16f, bottomRadius: 1f, topRadius: 7f);
        TornadoFunnel.Wind(storm, 0.7f);
        var top = new Entity(world, "TopPoint", storm.Transform);
        top.Transform.LocalPosition = new Vector3(0f, TopHeight, 0f);
        var tornado = storm.AddComponent<TornadoScript>();
        tornado.TopPoint = top.Transform;
        tornado.PullInRadius = 12f;
        tornado.RotateRadius = 6f;
        // Pull is per unit of mass: a crate drifts in at 1.5 m/s, the robot at 4, slower than its sprint.
        tornado.pullInSpeed = 0.05f;

        var wood = new Material("Yard Crate", Color.FromHex(0x9A6E3A), TextureFactory.Noise(Color.FromHex(0x7A5228), Color.FromHex(0xB8884A), cells: 5f, seed: 4));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            float r = 7f + i % 3 * 1.5f;
            Crate(world, wood, at + new Vector3(MathF.Cos(a) * r, 0.4f, MathF.Sin(a) * r), 0.5f + i % 2 * 0.3f);
        }
        return tornado;
    }

    static void Crate(World world, Material wood, Vector3 at, float size)
    {
        var crate = new Entity(world, "Crate");
        crate.Transform.Position = at;
        crate.AddComponent(new MeshRenderer(MeshFactory.Box(size * 2f), wood));
        crate.AddComponent<BoxCollider>().Size = new Vector3(size * 2f);
        crate.AddComponent<Rigidbody>().Mass = CrateMass;
    }
}
