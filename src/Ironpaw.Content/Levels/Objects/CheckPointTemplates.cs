using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Content.Characters;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Missions;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Effects;
using Ironpaw.Kits.Minimap;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// The checkpoints a level file places: stars, things to dig up, suspects to sniff out, and
/// deliveries (a pick-up and its drop-off). Each open one stands under a light column seen over the
/// roofs and holds a marker on the minimap's edge.
/// </summary>
public static class CheckPointTemplates
{
    public const string Star = "Star", Collectable = "Collectable", Suspect = "Suspect", PickDropPoint = "PickDropPoint";

    /// <summary>The kinds a delivery can carry, by the names that choose the dog's mouth model.</summary>
    public static readonly string[] Carried = ["Backpack", "Bag", "Purse", "Key", "Bomb"];

    const float BeaconHeight = 140f, BeamBase = 2.5f;

    static readonly Paints paints = new();

    public static void Register(World world)
    {
        if (world.Assets.Contains(Star)) return;
        var sparkle = EffectPack.Sparkle(world, "Star Sparkle", Color.FromHex(0xFFE060));
        var dust = EffectPack.Sparkle(world, "Dig Sparkle", Color.FromHex(0xFFF0B0));
        MakeStar(world, sparkle);
        MakeCollectable(world, dust);
        MakeSuspect(world);
        MakeDelivery(world);
        PrisonerBusScene.Register(world);
    }

    static void MakeStar(World world, Entity sparkle)
    {
        var (root, point) = CheckPoint(world, Star, CheckPoints_Type.Star, new Vector3(3f, 3f, 3f), 0xFFD23C);
        var shine = new Entity(world, "Shine", root.Transform);
        var model = Node(shine.Transform, "Star Model", new Vector3(0f, 1.3f, 0f));
        model.Entity.AddComponent(new MeshRenderer(StarMesh.Value, paints.Glow(0xFFCC33)));
        var spin = model.Entity.AddComponent<Spinner>();
        spin.DegreesPerSecond = 120f;
        spin.BobHeight = 0.3f;
        spin.BobPeriod = 1.8f;
        point.ParticesObj = shine;
        point.Collected = Effect(world, sparkle, root, new Vector3(0f, 1.3f, 0f));
    }

    /// <summary>A mound of fresh earth with a coin glinting in it: the dog digs it up.</summary>
    static void MakeCollectable(World world, Entity dust)
    {
        var (root, point) = CheckPoint(world, Collectable, CheckPoints_Type.Collectable, new Vector3(3f, 3f, 3f), 0x6CF0FF);
        Ball(root.Transform, "Mound", paints.Solid(0x6B4A2E), new Vector3(0f, 0.05f, 0f), new Vector3(1f, 0.35f, 0.9f));
        var coin = new Entity(world, "Coin", root.Transform);
        Tube(coin.Transform, "Coin Face", paints.Glow(0xFFC830), new Vector3(0f, 0.28f, 0f), new Vector3(0.32f, 0.05f, 0.32f), new Vector3(70f, 0f, 0f));
        point.Item = coin;
        var glint = new Entity(world, "Glint", root.Transform);
        Ball(glint.Transform, "Glint Light", paints.Glow(0xFFF4C0), new Vector3(0f, 0.45f, 0f), new Vector3(0.12f, 0.12f, 0.12f));
        point.ParticesObj = glint;
        point.Collected = Effect(world, dust, root, new Vector3(0f, 0.5f, 0f));
    }

    /// <summary>A person standing about; the dog sniffs them and a real suspect gives up.</summary>
    static void MakeSuspect(World world)
    {
        var (root, point) = CheckPoint(world, Suspect, CheckPoints_Type.Suspect, new Vector3(4f, 3f, 4f), 0xFF5050);
        point.isSuspect = true;
        var figure = world.InstantiateByName(PrefabNames.Pedestrians[5], root.Transform)!;
        figure.Name = "Suspect Figure";
        figure.Tag = Tags.Untagged;
        figure.GetComponent<Animator>()!.Controller = SuspectAnimator.Controller;
        point.Item = figure;
        var ring = new Entity(world, "Suspect Ring", root.Transform);
        Tube(ring.Transform, "Ring", paints.Glow(0xFF4040), new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 0.03f, 1.6f));
        point.ParticesObj = ring;
    }

    /// <summary>A pick-up with the carried thing on a crate and its drop-off mat (at the object's first route point).</summary>
    static void MakeDelivery(World world)
    {
        var root = world.CreateTemplate(PickDropPoint);
        var route = root.AddComponent<DeliveryRoute>();

        var (pickUp, pick) = CheckPoint(world, "Pick Up", CheckPoints_Type.PickDrop, new Vector3(3f, 3f, 3f), 0x3C8CFF, root.Transform);
        Box(pickUp.Transform, "Crate", paints.Solid(0x9A6A3A), new Vector3(0f, 0.2f, 0.9f), new Vector3(0.6f, 0.4f, 0.6f));
        var carried = Carriable(world, pickUp.Transform, new Vector3(0f, 0.4f, 0.9f));
        pick.Item = carried;

        var (dropOff, drop) = CheckPoint(world, "Drop Off", CheckPoints_Type.PickDrop, new Vector3(3f, 3f, 3f), 0x40E040, root.Transform);
        Box(dropOff.Transform, "Mat", paints.Solid(0x2E7A3A), new Vector3(0f, 0.02f, 0.9f), new Vector3(1.2f, 0.04f, 1.2f));
        var placed = Carriable(world, dropOff.Transform, new Vector3(0f, 0.04f, 0.9f));
        placed.SetActive(false);
        drop.Item = placed;
        dropOff.SetActive(false);

        pick.NextCheckPoint = dropOff;
        route.PickUp = pick;
        route.DropOff = drop;
        route.PickUpItem = carried;
        route.DropOffItem = placed;
    }

    /// <summary>One model per carried kind, all but the chosen one hidden by the delivery.</summary>
    static Entity Carriable(World world, Transform parent, Vector3 at)
    {
        var holder = new Entity(world, "Carried", parent);
        holder.Transform.LocalPosition = at;
        var t = holder.Transform;
        Box(Node(t, "Backpack", Vector3.Zero), "Pack", paints.Solid(0x6B3E24), new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.2f));
        var kit = Node(t, "Bag", Vector3.Zero);
        Box(kit, "Kit", paints.Solid(0xF2F2F2), new Vector3(0f, 0.15f, 0f), new Vector3(0.4f, 0.3f, 0.18f));
        Box(kit, "Cross", paints.Glow(0xE03030), new Vector3(0f, 0.15f, 0.095f), new Vector3(0.14f, 0.14f, 0.01f));
        Box(Node(t, "Purse", Vector3.Zero), "Purse Body", paints.Solid(0xC2386B), new Vector3(0f, 0.12f, 0f), new Vector3(0.32f, 0.24f, 0.1f));
        Box(Node(t, "Key", Vector3.Zero), "Key Blade", paints.Glow(0xE8C04A), new Vector3(0f, 0.03f, 0f), new Vector3(0.35f, 0.05f, 0.08f));
        Ball(Node(t, "Bomb", Vector3.Zero), "Bomb Body", paints.Solid(0x202226), new Vector3(0f, 0.18f, 0f), new Vector3(0.34f, 0.34f, 0.34f));
        return holder;
    }

    /// <summary>The trigger, the checkpoint, its minimap marker and its beacon, in the given colour.</summary>
    static (Entity Root, PickDropCheckPoint Point) CheckPoint(World world, string name, CheckPoints_Type kind, Vector3 size, uint color,
        Transform? parent = null)
    {
        var root = parent is null ? world.CreateTemplate(name) : new Entity(world, name, parent);
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.IsTrigger = true;
        var point = root.AddComponent<PickDropCheckPoint>();
        point.ItemType = kind;
        var marker = root.AddComponent<MinimapMarker>();
        marker.kind = MinimapMarkerKind.Checkpoint;
        marker.color = Color.FromHex(color);
        marker.keepOnEdge = true;
        Beacon(world, root, color);
        return (root, point);
    }

    /// <summary>A glowing ring on the ground and a column of light far above the tallest roofs: a bright core in a soft halo.</summary>
    static void Beacon(World world, Entity root, uint color)
    {
        var beacon = new Entity(world, "Beacon", root.Transform).AddComponent<CheckpointBeacon>();
        var light = new Entity(world, "Beacon Light", beacon.Transform);
        // Opaque enough that the sky behind does not turn the colour: gold over blue would read green.
        var core = Glass($"Beacon Core {color:X6}", color, 0.85f);
        var halo = Glass($"Beacon Halo {color:X6}", color, 0.3f);
        Column(light.Transform, "Core", core, 1.2f);
        Column(light.Transform, "Halo", halo, 3.2f);
        var ring = Node(light.Transform, "Ground Ring", new Vector3(0f, 0.03f, 0f));
        ring.LocalScale = new Vector3(3f, 0.04f, 3f);
        ring.Entity.AddComponent(new MeshRenderer(Shapes.Cylinder, core));
        beacon.Light = light;
    }

    static Material Glass(string name, uint color, float opacity) =>
        new(name, Color.FromHex(color, opacity)) { Lit = false, Blend = BlendMode.AlphaBlend, EmissionColor = Color.FromHex(color) };

    static void Column(Transform parent, string name, Material material, float width)
    {
        // Starts over head height, so the thing at the checkpoint shows clear of it.
        var column = Node(parent, name, new Vector3(0f, BeamBase + BeaconHeight / 2f, 0f));
        column.LocalScale = new Vector3(width, BeaconHeight, width);
        column.Entity.AddComponent(new MeshRenderer(Shapes.Cylinder, material));
    }

    static Entity Effect(World world, Entity template, Entity root, Vector3 at)
    {
        var effect = world.Instantiate(template, root.Transform);
        effect.Transform.LocalPosition = at;
        effect.SetActive(false);
        return effect;
    }

    static readonly Lazy<Mesh> StarMesh = new(() => BuildStar(0.55f, 0.24f, 0.14f));

    /// <summary>A five-pointed star standing upright, faceted towards the front and back so it catches the light as it turns.</summary>
    static Mesh BuildStar(float outer, float inner, float depth)
    {
        var rim = new Vector3[10];
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            rim[i] = new Vector3(MathF.Sin(a) * r, MathF.Cos(a) * r, 0f);
        }
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (float side in new[] { 1f, -1f })
        {
            var tip = new Vector3(0f, 0f, depth * side);
            for (int i = 0; i < 10; i++)
            {
                var a = rim[i];
                var b = rim[(i + 1) % 10];
                var n = Vector3.Normalize(Vector3.Cross(b - a, tip - a));
                if (Vector3.Dot(n, tip) < 0f) n = -n;
                int k = positions.Count;
                positions.AddRange([a, b, tip]);
                normals.AddRange([n, n, n]);
                bool outward = Vector3.Dot(Vector3.Cross(b - a, tip - a), n) > 0f;
                indices.AddRange(outward ? [k, k + 1, k + 2] : [k, k + 2, k + 1]);
            }
        }
        return new Mesh("Star", [.. positions], [.. normals], null, [.. indices]);
    }
}
