using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Bench.Rendering;

/// <summary>
/// 5,000 renderers around a camera: 24 meshes × 12 materials (one in twelve blended), about
/// three in four out of view, and one in ten moving every frame so their bounds are recomputed.
/// </summary>
sealed class DrawListScene : IDisposable
{
    public const int Renderers = 5000;

    readonly List<Transform> movers = [];
    int frame;

    public DrawListScene()
    {
        World = new World();
        var camera = new Entity(World, "Camera").AddComponent<Camera>();
        camera.FarClipPlane = 500f;
        camera.Transform.Position = new Vector3(0f, 20f, 0f);
        camera.Transform.EulerAngles = new Vector3(15f, 0f, 0f);

        var meshes = Enumerable.Range(0, 24).Select(i => (i % 3) switch
        {
            0 => MeshFactory.Box(1f + i * 0.1f),
            1 => MeshFactory.Sphere(0.5f + i * 0.05f, 12, 8),
            _ => MeshFactory.Cylinder(0.4f, 1f + i * 0.1f, 10),
        }).ToArray();
        var materials = Enumerable.Range(0, 12).Select(i => new Material($"M{i}")
        {
            Blend = i == 11 ? BlendMode.AlphaBlend : BlendMode.Opaque,
        }).ToArray();

        var rng = new Engine.Mathematics.Rng(5);
        for (int i = 0; i < Renderers; i++)
        {
            var e = new Entity(World, "R" + i);
            // A disc of 300 m around the camera; the view takes in about a quarter of it.
            float angle = rng.Range(0f, MathF.Tau), distance = MathF.Sqrt(rng.NextFloat()) * 300f;
            e.Transform.Position = new Vector3(MathF.Sin(angle) * distance, rng.Range(0f, 10f), MathF.Cos(angle) * distance);
            e.AddComponent(new MeshRenderer(meshes[rng.RangeExclusive(0, meshes.Length)], materials[rng.RangeExclusive(0, materials.Length)]));
            if (i % 10 == 0) movers.Add(e.Transform);
        }
        System = World.GetOrAddSystem<RenderSystem>();
        World.Step(1f / 60f);
    }

    public World World { get; }
    public RenderSystem System { get; }

    /// <summary>Moves a tenth of the renderers, as game code would between draws.</summary>
    public void Move()
    {
        frame++;
        float dy = (frame & 1) == 0 ? 0.01f : -0.01f;
        foreach (var t in movers) t.LocalPosition += new Vector3(0f, dy, 0f);
    }

    public void Dispose() => World.Dispose();
}
