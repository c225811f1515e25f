using System.Numerics;
using Ironpaw.Engine.Navigation;

namespace Ironpaw.Engine.Tests.Navigation;

/// <summary>Small meshes whose answers can be worked out by hand (agent radius 0.5 m, cells 0.5 m).</summary>
static class NavFixtures
{
    /// <summary>
    /// A 20 m yard centred on the origin with a 12 m wall across its middle (x from -6 to 6,
    /// z from -0.5 to 0.5), and a 4 m island at x = 30 that no path reaches.
    /// </summary>
    public static NavMesh Yard() => NavMesh.Build(new NavMeshSources()
        .AddSurface(Vector3.Zero, new Vector2(20f, 20f))
        .AddObstacle(new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 1f))
        .AddSurface(new Vector3(30f, 0f, 0f), new Vector2(4f, 4f)));

    /// <summary>A floor at 0 and a platform 1 m up on x &gt; 10; a ramp joins them when asked for.</summary>
    public static NavMesh Terrace(bool ramp)
    {
        var sources = new NavMeshSources()
            .AddSurface(new Vector3(0f, 0f, 0f), new Vector2(20f, 20f))
            .AddSurface(new Vector3(15f, 1f, 0f), new Vector2(10f, 20f));
        // A 6 m ramp from the floor at x = 4 up to the platform's edge, 4 m wide along z.
        if (ramp) sources.AddQuad(new(4f, 0f, -2f), new(4f, 0f, 2f), new(10f, 1f, 2f), new(10f, 1f, -2f));
        return NavMesh.Build(sources);
    }

    /// <summary>A ground of 40 x 40 m rising 3 m over 10 m along +z in its middle third.</summary>
    public static NavMesh Hill() => NavMesh.Build(new NavMeshSources()
        .AddSurface(new Vector3(0f, 0f, -10f), new Vector2(40f, 20f))
        .AddQuad(new(-20f, 0f, 0f), new(-20f, 3f, 10f), new(20f, 3f, 10f), new(20f, 0f, 0f))
        .AddSurface(new Vector3(0f, 3f, 20f), new Vector2(40f, 20f)));

    public static float HillHeight(float z) => Math.Clamp(z, 0f, 10f) * 0.3f;

    /// <summary>A 100 m town of 8 x 8 blocks, some turned, on 12.5 m centres: every street joins.</summary>
    public static NavMesh Town()
    {
        var sources = new NavMeshSources().AddSurface(Vector3.Zero, new Vector2(100f, 100f));
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 8; j++)
            {
                var centre = new Vector3(-43.75f + 12.5f * i, 4f, -43.75f + 12.5f * j);
                float yaw = (i + j) % 3 == 0 ? 20f : 0f;
                sources.AddObstacle(centre, new Vector3(7f, 8f, 7f), yaw);
            }
        return NavMesh.Build(sources);
    }
}
