using System.Numerics;
using Ironpaw.Content.Characters;
using Ironpaw.Content.Looks;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Scenes;

/// <summary>
/// The character shop's stage, far below the menu's street corner: one lit booth per character in
/// a row, each with the set's robot in that skin beside its dog in a cage (the flying car for the
/// sky set), and a viewpoint in front of it. Built the first time the shop opens, into the
/// shop's catalogue.
/// </summary>
public sealed class ShopStage : Component
{
    public static readonly Vector3 Origin = new(0f, -600f, 0f);
    public const float BoothSpacing = 7f;

    /// <summary>Per set its name and per skin the character's name and price. The first is free; the rest cost a few levels' coins each, more for the later sets.</summary>
    public static readonly (string Set, (string Name, int Price)[] Characters)[] Catalogue =
    [
        ("Patrol Unit", [("Rex", 0), ("Frost", 1000), ("Ranger", 1500)]),
        ("Heavy Unit", [("Brutus", 2500), ("Blaze", 3000)]),
        ("Sky Unit", [("Falcon", 4000)]),
    ];

    public inappurchase? Shop;

    protected override void OnCreated()
    {
        if (Shop is null) return;
        var prefabs = Prefabs.Register(World);
        var stage = new Entity(World, "Shop Stage", Transform);
        stage.Transform.Position = Origin;
        var paints = new Paints();
        Look.AddTo(stage);
        int booth = 0;
        for (int set = 0; set < Catalogue.Length && set < prefabs.Sets.Count; set++)
        {
            var entry = new PlayersSet { PlayerName = Catalogue[set].Set };
            for (int skin = 0; skin < Catalogue[set].Characters.Length; skin++, booth++)
            {
                var (name, price) = Catalogue[set].Characters[skin];
                // Along -X, so the next character is to the right as the camera faces the booths.
                var at = new Vector3(-booth * BoothSpacing, 0f, 0f);
                Booth(stage.Transform, paints, at);
                entry.Players.Add(new Playerinfo
                {
                    PlayerId = PrefKeys.Owned(set, skin),
                    Name = name,
                    Price = price,
                    Player = Characters(stage.Transform, prefabs.Sets[set], skin, at),
                    CamPosition = View(stage.Transform, at),
                });
            }
            Shop.InAppPlayers.Add(entry);
        }
        Walls(stage.Transform, paints, booth);
        var camera = new Entity(World, "Shop Camera", stage.Transform);
        var lens = camera.AddComponent<Engine.Rendering.Camera>();
        lens.FieldOfView = 45f;
        lens.Depth = 3f;
        lens.ClearFlags = CameraClearFlags.SolidColor;
        lens.BackgroundColor = Color.FromHex(0x0C1322);
        if (Shop.InAppPlayers is [{ Players: [{ CamPosition: { } first }, ..] }, ..])
            camera.Transform.SetPositionAndRotation(first.Position, first.Rotation);
        Shop.InAppCamera = camera;
    }

    /// <summary>The shown character: the caged dog, or for a set without a dog its robot; the robot stands beside the dog.</summary>
    Entity Characters(Transform stage, HeroSet set, int skin, Vector3 at)
    {
        if (set.Index == HeroWiring.HeroRoster.FlyingCarSet)
        {
            // The car, nose half towards the camera, needs the robot further aside.
            Copy(stage, set.SecondForm, set.FormSkins[1], skin, at + new Vector3(-1.2f, 0f, -0.9f), 32f);
            return Copy(stage, set.Robot, set.FormSkins[0], skin, at + new Vector3(1.95f, 0f, 0.5f), -18f);
        }
        Copy(stage, set.Robot, set.FormSkins[0], skin, at + new Vector3(1.15f, 0f, 0.35f), -14f);
        var cage = World.InstantiateByName(PrefabNames.ShopCage, stage)!;
        var inside = at + new Vector3(-1.1f, 0f, -0.95f);
        cage.Transform.LocalPosition = inside;
        var dog = Copy(stage, set.SecondForm, set.FormSkins[1], skin, inside, 0f);
        var show = dog.AddComponent<IAP_ShowDog>();
        show.Cage = cage;
        show.OutsidePosition = Node(stage, "Outside Cage", at + new Vector3(-1.1f, 0f, 1.05f));
        return dog;
    }

    /// <summary>A copy of a form in the skin: its skinned materials are its own, so booths of one set do not share a coat.</summary>
    Entity Copy(Transform stage, string template, List<PlayerModifications> skins, int skin, Vector3 at, float yaw)
    {
        var copy = World.InstantiateByName(template, stage)!;
        copy.Transform.LocalPosition = at;
        copy.Transform.LocalRotation = Euler.FromDegrees(0f, yaw, 0f);
        foreach (var lens in copy.GetComponentsInChildren<Engine.Rendering.Camera>(includeInactive: true)) lens.Depth = -1f;
        var own = new Dictionary<Material, Material>();
        foreach (var m in skins)
            if (m.MaterialVal is { } shared && skin < m.TextureVal.Count)
            {
                var clone = shared.Clone($"{shared.Name} {skin}");
                clone.MainTexture = m.TextureVal[skin];
                own[shared] = clone;
            }
        foreach (var piece in copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var materials = piece.Materials;
            bool changed = false;
            for (int i = 0; i < materials.Length; i++)
                if (materials[i] is { } m && own.TryGetValue(m, out var mine))
                {
                    materials[i] = mine;
                    changed = true;
                }
            if (changed) piece.Materials = materials;
        }
        return copy;
    }

    Transform View(Transform stage, Vector3 at)
    {
        // Looking down a little, so the characters stand clear of the name plate below them.
        var view = Node(stage, "Viewpoint", at + new Vector3(0f, 2.2f, 6.4f));
        view.LookAt(Origin + at + new Vector3(0f, 0.75f, 0f));
        return view;
    }

    /// <summary>A raised disc with a warm pool of light on it, and the booth's sign strip on the back wall.</summary>
    void Booth(Transform stage, Paints paints, Vector3 at)
    {
        var booth = Node(stage, "Booth", at);
        Tube(booth, "Plinth", paints.Solid(0x2A3550), new Vector3(0f, 0.04f, 0f), new Vector3(6f, 0.08f, 4.6f));
        Tube(booth, "Light Pool", Pool.Value, new Vector3(0f, 0.085f, 0.2f), new Vector3(4.6f, 0.01f, 3.4f));
        Box(booth, "Sign", paints.Glow(0x3A7BFF), new Vector3(0f, 4.6f, -2.35f), new Vector3(4.4f, 0.1f, 0.05f));
    }

    void Walls(Transform stage, Paints paints, int booths)
    {
        float length = booths * BoothSpacing + 12f, middle = -(booths - 1) * BoothSpacing * 0.5f;
        var floor = new Material("Shop Floor", Color.White, TextureFactory.Checker(Color.FromHex(0x1A2236), Color.FromHex(0x161D2E), cells: 8, size: 64))
        {
            TextureTiling = new Vector2(length / 4f, 6f),
        };
        var ground = Node(stage, "Floor", new Vector3(middle, 0f, 2f));
        ground.Entity.AddComponent(new MeshRenderer(MeshFactory.Plane(length, 24f, 4), floor));
        Box(stage, "Back Wall", paints.Solid(0x1E2A44), new Vector3(middle, 4f, -2.6f), new Vector3(length, 8f, 0.2f));
        Box(stage, "Wall Trim", paints.Glow(0xF2C230), new Vector3(middle, 0.35f, -2.48f), new Vector3(length, 0.06f, 0.04f));
        for (int i = 0; i <= booths; i++)
        {
            var x = new Vector3(-(i - 0.5f) * BoothSpacing, 0f, -2.3f);
            Box(stage, "Pillar", paints.Solid(0x2C3852), x + new Vector3(0f, 3.5f, 0f), new Vector3(0.5f, 7f, 0.5f));
            Box(stage, "Pillar Light", paints.Glow(0x5FE8FF), x + new Vector3(0f, 3.5f, 0.26f), new Vector3(0.08f, 6.4f, 0.02f));
        }
    }

    // The stage's own light while the shop is open; the menu's dusk returns when it closes.
    static readonly LightLook Look = new(Elevation: 42f, Azimuth: 20f)
    {
        SunColor = Color.FromHex(0xFFF4E4),
        SunIntensity = 1.05f,
        AmbientColor = Color.FromHex(0x7C86A4),
        FogEnabled = false,
        SkyTopColor = Color.FromHex(0x0C1322),
        SkyHorizonColor = Color.FromHex(0x1A2540),
    };

    // Lit from above: brighter and warmer than the plinth round it.
    static readonly Lazy<Material> Pool = new(() => new Material("Shop Light Pool", Color.FromHex(0x4A5476)) { EmissionColor = Color.FromHex(0x3E3018) });
}
