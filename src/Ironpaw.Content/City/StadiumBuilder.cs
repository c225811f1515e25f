using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.City;

/// <summary>
/// The stadium in two variants on one footprint: outside, a closed bowl seen from the streets;
/// inside, the open pitch ringed by stands where Career levels play. Only one is ever active.
/// </summary>
static class StadiumBuilder
{
    public const float WallHeight = 16f;
    const float StandDepth = 14f, StepHeight = 2.2f;
    static readonly Color Concrete = Color.FromHex(0xD6D2CA), Band = Color.FromHex(0x2F5D9A), Seats = Color.FromHex(0x3A6FB0),
        Canopy = Color.FromHex(0xAEB8C2), Membrane = Color.FromHex(0x7F95AB);

    /// <summary>The footprint both variants share, inside the forecourt.</summary>
    public static CityRect Shell(CityPlan plan) => plan.Stadium.Inflate(-plan.SidewalkWidth - 4f);

    /// <summary>The playing field of the inside variant.</summary>
    public static CityRect Field(CityPlan plan) => Shell(plan).Inflate(-StandDepth);

    public static (Entity Inside, Entity Outside) Build(CityPlan plan, CityPalette palette, Transform parent)
    {
        var shell = Shell(plan);
        var inside = new Entity(parent.World, "StadiumInside", parent);
        var outside = new Entity(parent.World, "StadiumOutside", parent);

        var outer = new CityMeshBuilder();
        outer.Walls(shell, CityPlan.Kerb, WallHeight, 4f, 4f, Concrete);
        outer.Walls(shell.Inflate(0.05f), WallHeight - 4f, WallHeight - 2.5f, 4f, 4f, Band);
        // A canopy ring round a lower membrane makes the bowl read as a stadium from the sky.
        var canopy = shell.Inflate(1.5f);
        var opening = shell.Inflate(-12f);
        outer.Top(opening, WallHeight + 0.6f, 8f, Membrane);
        outer.Walls(canopy, WallHeight, WallHeight + 1.2f, 8f, 8f, Canopy);
        outer.Walls(opening, WallHeight + 0.6f, WallHeight + 1.2f, 8f, 8f, Canopy, inward: true);
        foreach (var part in CityGround.RingParts(canopy, opening))
        {
            outer.Top(part, WallHeight + 1.2f, 8f, Canopy);
            outer.Top(part, WallHeight, 8f, Canopy, facingDown: true);
        }
        Place(outside, outer, palette.Props);
        var solid = new Entity(parent.World, "Stadium Shell", outside.Transform);
        solid.Transform.LocalPosition = shell.Center((CityPlan.Kerb + WallHeight) / 2f);
        solid.AddComponent<BoxCollider>().Size = new Vector3(shell.Width, WallHeight - CityPlan.Kerb, shell.Depth);

        var field = Field(plan);
        var pitch = new CityMeshBuilder();
        pitch.Top(field, CityPlan.Kerb, field.Width, Color.White);
        Place(inside, pitch, palette.Pitch);
        CityGround.StaticBox(inside.Transform, "Pitch", Tags.Grass, field, 0f, CityPlan.Kerb);

        var stands = new CityMeshBuilder();
        stands.Walls(shell, CityPlan.Kerb, WallHeight, 4f, 4f, Concrete);
        // Stepped stands: each step rises and sets back towards the outer wall.
        int steps = (int)(StandDepth / 2f);
        for (int s = 0; s < steps; s++)
        {
            var ring = field.Inflate(s * 2f);
            var next = field.Inflate((s + 1) * 2f);
            float top = CityPlan.Kerb + (s + 1) * StepHeight;
            foreach (var part in CityGround.RingParts(next, ring))
                stands.Top(part, top, 2f, s % 2 == 0 ? Seats : Concrete);
            stands.Walls(ring, top - StepHeight, top, 2f, 2f, Concrete, inward: true);
        }
        foreach (var part in CityGround.RingParts(shell, field))
            CityGround.StaticBox(inside.Transform, "Stand", Tags.Untagged, part, 0f, CityPlan.Kerb + steps * StepHeight);
        // Floodlight masts in the four corners, goals at the two ends.
        foreach (var (x, z) in new[] { (shell.MinX + 3f, shell.MinZ + 3f), (shell.MaxX - 3f, shell.MinZ + 3f), (shell.MinX + 3f, shell.MaxZ - 3f), (shell.MaxX - 3f, shell.MaxZ - 3f) })
        {
            stands.Append(MeshFactory.Cylinder(0.35f, 26f, 8), Matrix4x4.CreateTranslation(x, CityPlan.Kerb + 13f, z), Concrete);
            stands.Append(MeshFactory.Box(new Vector3(4f, 2f, 0.6f)), Matrix4x4.CreateTranslation(x, CityPlan.Kerb + 26f, z), Color.FromHex(0xF4F1DE));
        }
        var c = field.Center(CityPlan.Kerb);
        foreach (float end in new[] { -1f, 1f })
        {
            var goal = c + new Vector3(0f, 0f, end * (field.Depth / 2f - 4f));
            stands.Append(MeshFactory.Box(new Vector3(0.15f, 2.4f, 0.15f)), Matrix4x4.CreateTranslation(goal + new Vector3(-3.6f, 1.2f, 0f)), Color.White);
            stands.Append(MeshFactory.Box(new Vector3(0.15f, 2.4f, 0.15f)), Matrix4x4.CreateTranslation(goal + new Vector3(3.6f, 1.2f, 0f)), Color.White);
            stands.Append(MeshFactory.Box(new Vector3(7.35f, 0.15f, 0.15f)), Matrix4x4.CreateTranslation(goal + new Vector3(0f, 2.4f, 0f)), Color.White);
        }
        Place(inside, stands, palette.Props);
        return (inside, outside);
    }

    // Merged straight into the variant's own object, so switching a variant switches all of it.
    static void Place(Entity variant, CityMeshBuilder mesh, Material material)
    {
        var e = new Entity(variant.World, variant.Name + " Mesh", variant.Transform);
        e.AddComponent(new MeshRenderer(mesh.Build(e.Name), material));
    }
}
