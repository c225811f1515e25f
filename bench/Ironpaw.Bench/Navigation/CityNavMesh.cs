/*
 * Builds repeatable city geometry for navigation meshes and picks points on the result. Sources
 * lays a grid of blocks over one large ground surface, making each a park or four buildings;
 * RandomPoint draws from the same square, so it suits meshes built from these sources.
 */
using System.Numerics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Navigation;

namespace Ironpaw.Bench.Navigation;

/// <summary>A 400 m x 400 m city like the generator's: streets, raised pavements, parks and blocks of buildings, some turned.</summary>
public static class CityNavMesh
{
    public const float Size = 400f;

    public static NavMeshSources Sources(ulong seed)
    {
        var rng = new Rng(seed);
        var sources = new NavMeshSources().AddSurface(Vector3.Zero, new Vector2(Size, Size));
        // A block is 28 wide and the grid 10 by 10, with centres from -180 to 180.
        const float pitch = 40f, street = 12f, block = pitch - street;
        int blocks = (int)(Size / pitch);
        for (int i = 0; i < blocks; i++)
            for (int j = 0; j < blocks; j++)
            {
                var centre = new Vector3(-Size / 2f + pitch * (i + 0.5f), 0f, -Size / 2f + pitch * (j + 0.5f));
                sources.AddSurface(centre with { Y = 0.15f }, new Vector2(block, block));
                if (rng.NextFloat() < 0.15f)
                {
                    // The park is 4 narrower than its block, which leaves a 2-wide rim of
                    // pavement; it gets no buildings.
                    sources.AddSurface(centre with { Y = 0.2f }, new Vector2(block - 4f, block - 4f), area: 3);
                    continue;
                }
                // Four lots a block, each with one building of its own size and turn.
                for (int lot = 0; lot < 4; lot++)
                {
                    // Lot centres lie 7 from the block's centre on both axes. An unturned building
                    // at most 11 wide therefore ends 1.5 inside the pavement's edge and at least 3
                    // from its neighbour.
                    var offset = new Vector3((lot % 2 - 0.5f) * block / 2f, 0f, (lot / 2 - 0.5f) * block / 2f);
                    float width = rng.Range(7f, 11f), depth = rng.Range(7f, 11f), height = rng.Range(10f, 60f);
                    float yaw = rng.NextFloat() < 0.2f ? rng.Range(-15f, 15f) : 0f;
                    sources.AddObstacle(centre + offset + new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth), yaw);
                }
            }
        return sources;
    }

    /// <summary>A random walkable point of the mesh.</summary>
    public static Vector3 RandomPoint(NavMesh mesh, Rng rng)
    {
        // Draws until a point lands within 0.3 of the mesh and returns the mesh's own position.
        // The mesh must have walkable ground in the city square, or the loop does not end.
        while (true)
        {
            var p = new Vector3(rng.Range(-Size / 2f, Size / 2f), 0f, rng.Range(-Size / 2f, Size / 2f));
            if (mesh.Sample(p, 0.3f, NavMesh.AllAreas, out var hit)) return hit.Position;
        }
    }
}
