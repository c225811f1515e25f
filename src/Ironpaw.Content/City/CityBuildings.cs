using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.City;

/// <summary>The buildings: windowed walls and a flat roof each, a box collider each, and pads on the few roofs that have one.</summary>
static class CityBuildings
{
    /// <summary>One window column and one storey of the facade textures (four of each per image).</summary>
    const float WindowWidth = 3.5f, Storey = 3f;
    public const float PadSize = 10f, PadThickness = 0.3f;

    public static List<Entity> Build(CityPlan plan, CityPalette palette, Transform parent, List<MeshRenderer> batch)
    {
        var pads = new List<Entity>();
        var padMesh = PadMesh();
        for (int i = 0; i < plan.Buildings.Count; i++)
        {
            var b = plan.Buildings[i];
            var mesh = new CityMeshBuilder();
            mesh.Walls(b.Footprint, CityPlan.Kerb, b.Height, WindowWidth * 4f, Storey * 4f, b.Color);
            mesh.EndSubMesh();
            // Roofs take a shade of the walls, so the skyline is not one flat grey.
            mesh.Top(b.Footprint, b.Height, 6f, Color.Lerp(b.Color, Color.White, 0.3f));
            var e = new Entity(parent.World, b == plan.PoliceStation ? "Police Station" : "Building " + i, parent);
            e.Transform.LocalPosition = b.Footprint.Center(b.Height / 2f);
            var world = mesh.Build(e.Name);
            Recentre(world, e.Transform.LocalPosition);
            var renderer = new MeshRenderer(world, palette.Facades[b.Facade]) { Materials = [palette.Facades[b.Facade], palette.Roof] };
            batch.Add((MeshRenderer)e.AddComponent(renderer));
            e.AddComponent<BoxCollider>().Size = new Vector3(b.Footprint.Width, b.Height, b.Footprint.Depth);
            if (!b.Helipad) continue;
            var pad = new Entity(parent.World, "Helipad", parent) { Tag = Tags.Landable };
            pad.Transform.LocalPosition = b.Footprint.Center(b.Height + PadThickness / 2f);
            pad.AddComponent(new MeshRenderer(padMesh, palette.Helipad));
            pad.AddComponent<BoxCollider>().Size = new Vector3(PadSize, PadThickness, PadSize);
            pads.Add(pad);
        }
        return pads;
    }

    /// <summary>Moves vertices made in world space into the entity's own space.</summary>
    static void Recentre(Mesh mesh, Vector3 origin)
    {
        var p = mesh.Positions;
        for (int i = 0; i < p.Length; i++) p[i] -= origin;
        mesh.MarkChanged();
    }

    static Mesh PadMesh()
    {
        var b = new CityMeshBuilder();
        var r = CityRect.Around(0f, 0f, PadSize / 2f, PadSize / 2f);
        b.Walls(r, -PadThickness / 2f, PadThickness / 2f, PadSize * 8f, PadSize * 8f, Color.FromHex(0xE8E4D8));
        // The marking fills the top once: uv 0..1 over the pad, shifted to its centre.
        b.Quad(new(r.MinX, PadThickness / 2f, r.MinZ), new(r.MaxX, PadThickness / 2f, r.MinZ), new(r.MaxX, PadThickness / 2f, r.MaxZ), new(r.MinX, PadThickness / 2f, r.MaxZ),
            Vector3.UnitY, new(0, 1), new(1, 1), new(1, 0), new(0, 0), Color.White);
        return b.Build("Helipad");
    }
}
