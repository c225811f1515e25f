/*
 * Lays the city's ground from a finished plan, with drawing and collision kept apart. Build
 * gathers flat tops and low walls into one mesh builder per material, and Add turns each filled
 * builder into a renderer on the caller's batch list. Colliders are plain boxes, made by StaticBox
 * and Trigger while the blocks and the sea are walked. Heights are measured from the road surface
 * at 0, with block tops at the kerb. Frames round a hole, such as sidewalks, pond lawns, quay, sea
 * and boundary, are cut into four rectangles by RingParts.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.City;

/// <summary>The ground of the city: streets, crossings, kerbed blocks, parks, plazas, the quay, the sea and the pond, with their colliders.</summary>
static class CityGround
{
    /// <summary>
    /// The sea is 1.8 m deep, from -3 up to -1.2, and pond water lies 0.3 m below the lawn round
    /// it.
    /// </summary>
    public const float SeaLevel = -1.2f, SeaFloor = -3f, PondLevel = CityPlan.Kerb - 0.3f, PondFloor = -0.6f;
    const float CrossingLength = 3f, DashPeriod = 8f;

    public static void Build(CityPlan plan, CityPalette palette, Transform parent, List<MeshRenderer> batch)
    {
        var road = new CityMeshBuilder();
        var crossing = new CityMeshBuilder();
        var asphalt = new CityMeshBuilder();
        var white = Color.White;
        float w = plan.RoadWidth;
        // A node without streets gets no asphalt; the others get a square one road width on each
        // side.
        foreach (var node in plan.Nodes)
            if (node.Degree > 0) asphalt.Top(CityRect.Around(node.Position.X, node.Position.Z, w / 2f, w / 2f), 0f, 8f, white);
        foreach (var s in plan.Segments)
        {
            var a = s.Area;
            // Along the street from its low end, across from its right-hand edge.
            var origin = new Vector3(a.MinX, 0f, a.MinZ);
            var along = s.AlongX ? Vector3.UnitX : Vector3.UnitZ;
            var across = s.AlongX ? Vector3.UnitZ : Vector3.UnitX;
            float length = s.AlongX ? a.Width : a.Depth;
            // Lays a quad across the full road width between two distances along the street, with
            // v running lengthwise. The width comes from the plan, so a segment's area must be
            // exactly that wide, and longer than its two crossings together.
            void Strip(CityMeshBuilder into, float s0, float s1, float v0, float v1)
            {
                Vector3 P(float sa, float t) => origin + along * sa + across * t;
                into.Quad(P(s0, 0), P(s1, 0), P(s1, w), P(s0, w), Vector3.UnitY, new(0, v0), new(0, v1), new(1, v1), new(1, v0), white);
            }
            Strip(crossing, 0f, CrossingLength, 0f, 1f);
            // One texture repeat covers 8 m, so a 46 m street has 40 m between its crossings and
            // shows 5 repeats.
            Strip(road, CrossingLength, length - CrossingLength, 0f, (length - 2f * CrossingLength) / DashPeriod);
            // v runs backwards here, so both crossings have v = 0 at the street's end and mirror
            // each other.
            Strip(crossing, length - CrossingLength, length, 1f, 0f);
        }
        Add(parent, "Streets", road, palette.Road, batch);
        Add(parent, "Crossings", crossing, palette.Crossing, batch);
        Add(parent, "Intersections", asphalt, palette.Asphalt, batch);
        // One box under the whole land has its top at road height, so streets and intersections
        // need no colliders of their own.
        StaticBox(parent, "Street Bed", Tags.Street, plan.Land, -1f, 0f);

        var sidewalk = new CityMeshBuilder();
        var grass = new CityMeshBuilder();
        var plaza = new CityMeshBuilder();
        var quay = new CityMeshBuilder();
        var water = new CityMeshBuilder();
        foreach (var block in plan.Blocks)
        {
            sidewalk.Walls(block.Area, 0f, CityPlan.Kerb, 2f, 2f, white);
            switch (block.Kind)
            {
                case CityBlockKind.Park: BuildPark(plan, block, sidewalk, grass, quay, water, parent); break;
                case CityBlockKind.Plaza:
                    Ring(block.Area, block.Inner, sidewalk, parent, Tags.Street);
                    plaza.Top(block.Inner, CityPlan.Kerb, 4f, white);
                    StaticBox(parent, "Plaza", Tags.Street, block.Inner, 0f, CityPlan.Kerb);
                    break;
                case CityBlockKind.Stadium:
                    // The stadium's own floors cover its middle; only the forecourt round it is laid here.
                    var shell = StadiumBuilder.Shell(plan);
                    Ring(block.Area, block.Inner, sidewalk, parent, Tags.Street);
                    Ring(block.Inner, shell, plaza, parent, Tags.Street);
                    break;
                default:
                    // Blocks of the remaining kinds are paved over their whole area, which gives
                    // buildings a floor at kerb height.
                    sidewalk.Top(block.Area, CityPlan.Kerb, 2f, white);
                    StaticBox(parent, "Sidewalk", Tags.Street, block.Area, 0f, CityPlan.Kerb);
                    break;
            }
        }

        // The quay round the ring road, with its wall down to the sea.
        var inside = plan.Land.Inflate(-(plan.Land.MaxX - plan.Half - plan.RoadWidth / 2f));
        // The inset is worked out on the MaxX side and used on all four, so the land must be
        // symmetrical about the origin. With Land.MaxX 130, Half 112 and a 12 m road it is 12,
        // which puts the inner edge at 118, the ring road's outer edge.
        Ring(plan.Land, inside, quay, parent, Tags.Street);
        quay.Walls(inside, 0f, CityPlan.Kerb, 2f, 2f, white, inward: true);
        quay.Walls(plan.Land, SeaFloor, CityPlan.Kerb, 4f, 4f, white);
        // The sea runs on past the far plane into the fog; the walls stop everyone well before the picture ends.
        // It is laid round the land, not under it, so no hidden water is shaded beneath the city.
        foreach (var part in RingParts(plan.Bounds.Inflate(2500f), plan.Land)) water.Top(part, SeaLevel, 12f, white);
        // Sea colliders stop at the bounds, unlike the drawn water. The trigger reaches 0.3 m
        // above the surface, to -0.9.
        foreach (var part in RingParts(plan.Bounds, plan.Land))
        {
            StaticBox(parent, "Sea Floor", Tags.Untagged, part, SeaFloor - 1f, SeaFloor);
            Trigger(parent, "Sea", part, SeaFloor, SeaLevel + 0.3f);
        }
        Walls(plan, parent);

        // These builders are shared, so they are turned into meshes only after the last quad is
        // in: water holds both ponds and sea, and quay also holds the pond banks.
        Add(parent, "Bay Lines", BayLines(plan), palette.Props, batch);
        Add(parent, "Sidewalks", sidewalk, palette.Sidewalk, batch);
        Add(parent, "Lawns", grass, palette.Grass, batch);
        Add(parent, "Plazas", plaza, palette.Plaza, batch);
        Add(parent, "Quay", quay, palette.Quay, batch);
        Add(parent, "Water", water, palette.Water, batch);
    }

    static void BuildPark(CityPlan plan, CityBlock block, CityMeshBuilder sidewalk, CityMeshBuilder grass, CityMeshBuilder bank, CityMeshBuilder water, Transform parent)
    {
        Ring(block.Area, block.Inner, sidewalk, parent, Tags.Street);
        // A pond belongs to the park whose inner area holds its centre; without a match the whole
        // inner area becomes lawn.
        var pond = plan.Ponds.FirstOrDefault(p => block.Inner.Contains(p.Center()));
        if (pond == default)
        {
            grass.Top(block.Inner, CityPlan.Kerb, 6f, Color.White);
            StaticBox(parent, "Lawn", Tags.Grass, block.Inner, 0f, CityPlan.Kerb);
            return;
        }
        Ring(block.Inner, pond, grass, parent, Tags.Grass, 6f);
        bank.Walls(pond, PondFloor, CityPlan.Kerb, 2f, 2f, Color.White, inward: true);
        water.Top(pond, PondLevel, 6f, Color.White);
        StaticBox(parent, "Pond Bed", Tags.Untagged, pond, PondFloor - 0.5f, PondFloor);
        // The trigger ends 0.2 m above the water, still 0.1 m below the lawn's top.
        Trigger(parent, "Pond", pond, PondFloor, PondLevel + 0.2f);
    }

    /// <summary>The depot's painted bays: a line down each side and one across the back, just above the paving.</summary>
    static CityMeshBuilder BayLines(CityPlan plan)
    {
        // The lift keeps the paint from flickering against paving at the same height.
        const float line = 0.15f, lift = 0.012f;
        var paint = Color.FromHex(0xE8D44A);
        var lines = new CityMeshBuilder();
        foreach (var bay in plan.DepotBays)
        {
            var p = bay.Position;
            float halfW = CityPlan.BayWidth / 2f, halfL = CityPlan.BayLength / 2f;
            lines.Top(new CityRect(p.X - halfW, p.Z - halfL, p.X - halfW + line, p.Z + halfL), p.Y + lift, 1f, paint);
            lines.Top(new CityRect(p.X + halfW - line, p.Z - halfL, p.X + halfW, p.Z + halfL), p.Y + lift, 1f, paint);
            // The back line is on the shed's side; buses face the open end.
            lines.Top(new CityRect(p.X - halfW, p.Z + halfL - line, p.X + halfW, p.Z + halfL), p.Y + lift, 1f, paint);
        }
        return lines;
    }

    /// <summary>Tops over the frame between an outer and an inner rectangle, with a collider for each side.</summary>
    static void Ring(CityRect outer, CityRect inner, CityMeshBuilder into, Transform parent, string tag, float tile = 2f)
    {
        foreach (var part in RingParts(outer, inner))
        {
            into.Top(part, CityPlan.Kerb, tile, Color.White);
            StaticBox(parent, tag == Tags.Grass ? "Lawn" : "Sidewalk", tag, part, 0f, CityPlan.Kerb);
        }
    }

    /// <summary>
    /// Two strips take the full width at low and high Z, and two fill the sides between them, so no
    /// tops overlap. An outer 10 by 10 round a centred 6 by 6 gives 20 + 20 + 12 + 12 = 64, which
    /// is 100 - 36. The inner rectangle must lie within the outer one, or a part gets a negative
    /// size.
    /// </summary>
    public static IEnumerable<CityRect> RingParts(CityRect outer, CityRect inner)
    {
        yield return new CityRect(outer.MinX, outer.MinZ, outer.MaxX, inner.MinZ);
        yield return new CityRect(outer.MinX, inner.MaxZ, outer.MaxX, outer.MaxZ);
        yield return new CityRect(outer.MinX, inner.MinZ, inner.MinX, inner.MaxZ);
        yield return new CityRect(inner.MaxX, inner.MinZ, outer.MaxX, inner.MaxZ);
    }

    static void Walls(CityPlan plan, Transform parent)
    {
        // Tall enough that nothing flies over them.
        const float height = 400f, thickness = 2f;
        var b = plan.Bounds;
        // The frame lies outside the bounds, so the walls' inner faces stand exactly on the edge.
        foreach (var part in RingParts(b.Inflate(thickness), b))
            StaticBox(parent, "Boundary", Tags.Untagged, part, SeaFloor - 1f, height);
    }

    /// <summary>
    /// Makes an undrawn collider filling the rectangle from y0 up to y1. The entity sits at
    /// mid-height because the box is centred on it: -1 to 0 gives a centre of -0.5 and a height of
    /// 1.
    /// </summary>
    public static Entity StaticBox(Transform parent, string name, string tag, CityRect r, float y0, float y1)
    {
        var e = new Entity(parent.World, name, parent) { Tag = tag };
        e.Transform.LocalPosition = r.Center((y0 + y1) / 2f);
        e.AddComponent<BoxCollider>().Size = new Vector3(r.Width, y1 - y0, r.Depth);
        return e;
    }

    static void Trigger(Transform parent, string name, CityRect r, float y0, float y1)
    {
        // Starts as a solid box, then becomes a trigger, so bodies sink in and are reported
        // instead of standing on it.
        var e = StaticBox(parent, name, Tags.Water, r, y0, y1);
        e.Layer = Layers.Water;
        e.GetComponent<BoxCollider>()!.IsTrigger = true;
    }

    public static void Add(Transform parent, string name, CityMeshBuilder mesh, Material material, List<MeshRenderer> batch)
    {
        // A plan without parks or plazas leaves some builders empty, and those get no entity.
        // Vertices are already in city space, so the entity keeps its zero position.
        if (mesh.IsEmpty) return;
        var e = new Entity(parent.World, name, parent);
        batch.Add((MeshRenderer)e.AddComponent(new MeshRenderer(mesh.Build(name), material)));
    }
}
