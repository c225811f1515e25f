/*
 * Builds one pickup template holding three hidden looks, and fits the player's forms to collect
 * it. Register puts the trigger and the item on the root, then has Kind build a node for each look
 * from a model method, a ring and a sparkle. PickupLook later finds those nodes by name, shows the
 * one that matches the item's reward and destroys the others. Equip is separate: it works on the
 * player's forms and needs no template.
 */
using System.Numerics;
using Ironpaw.Content.Characters;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Missions;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Effects;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// The level's "Pickup": one template for the three kinds — a gold coin, a gun crate and a health
/// pack, each turning and bobbing over a glowing ring — the level's "Reward" setting picks the kind.
/// Also the player's side: a <see cref="PickupManager"/> on every form, the robot with a shoulder
/// cannon as its extra gun.
/// </summary>
public static class Pickups
{
    public const string Name = "Pickup";
    /// <summary>What a kind gives when the level sets no "RewardPoints": coin points, health for a pack.</summary>
    public const int CoinPoints = 50, HealthPoints = 40;

    public static void Register(World world)
    {
        if (world.Assets.Contains(Name)) return;
        var root = world.CreateTemplate(Name);
        // The trigger sits on the root beside the item, so one volume serves whichever look is
        // chosen.
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.1f;
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        var item = root.AddComponent<PickableItem>();
        // A starting value for a level that sets no "Reward"; PickupLook reads it only once the
        // level's settings are in.
        item.Reward = ItemType.Heal;

        // These three names must match PickupLook's KindNodes, whose order follows the ItemType
        // values. A look renamed only here would not be found, and that pickup would show nothing.
        Kind(root, "Coin", Coin, 0xFFC83A);
        Kind(root, "Gun Crate", GunCrate, 0xFF7A2A);
        Kind(root, "Health Pack", HealthPack, 0x4CFF7A);
        // Besides choosing the look, this fills in RewardPoints when they are 0: HealthPoints for
        // a heal, CoinPoints for the other kinds, gun crates included.
        root.AddComponent<PickupLook>();
    }

    /// <summary>Every form takes pickups; the robot's gun pickup shows its shoulder cannon.</summary>
    public static void Equip(MultiPlayersData forms)
    {
        foreach (var form in forms.PlayerData)
        {
            // Entries without a player body are skipped. Call Equip once for a set of forms, as
            // each call adds another manager to each body.
            if (form.player is not { } body) continue;
            var manager = body.AddComponent<PickupManager>();
            // The cannon goes only to the first form in the list, and only if its model has a
            // chest bone; other forms keep their manager's own GunItems.
            if (body.Transform.FindDeep(BoneNames.Chest) is { } chest && form == forms.PlayerData[0]) manager.GunItems = [Cannon(chest)];
        }
    }

    // A kind's node: its model (the item) over a ring, and its sparkle (the hit effect), all hidden until chosen.
    static void Kind(Entity root, string name, Action<Transform> model, uint glow)
    {
        var kind = Node(root.Transform, name, Vector3.Zero);
        // "Item" and "HitEffect" are the names PickupLook searches for under the kind's node. The
        // spinner goes on the item alone, so the model turns and bobs.
        var item = Node(kind, "Item", new Vector3(0f, 0.55f, 0f));
        model(item);
        var spin = item.Entity.AddComponent<Spinner>();
        spin.DegreesPerSecond = 90f;
        spin.BobHeight = 0.25f;
        spin.BobPeriod = 1.6f;
        // Hung on the kind's node, the item's parent, so the ring lies still near the ground while
        // the model moves.
        Tube(item.Parent!, "Ring", Unlit(name + " Ring", glow, 0.55f), new Vector3(0f, 0.02f, 0f), new Vector3(1.3f, 0.02f, 1.3f));
        // Hidden on its own as well as with its kind: PickupLook switches on only the kind's node,
        // and the sparkle would otherwise burst as soon as the pickup appeared.
        Sparkle(kind, glow).SetActive(false);
        kind.Entity.SetActive(false);
    }

    static void Coin(Transform item)
    {
        var gold = Shiny("Coin Gold", 0xE8B923, 0x6A4A00);
        // A quarter turn about X stands the flat disc on its edge, facing along Z. The rim is
        // wider (0.86 against 0.8) but thinner (0.07 against 0.1), so it shows as a border around
        // the face.
        Tube(item, "Face", gold, Vector3.Zero, new Vector3(0.8f, 0.1f, 0.8f), new Vector3(90f, 0f, 0f));
        Tube(item, "Rim", Shiny("Coin Rim", 0xC8941A, 0x4A3000), Vector3.Zero, new Vector3(0.86f, 0.07f, 0.86f), new Vector3(90f, 0f, 0f));
        var mark = Shiny("Coin Mark", 0xFFF1A0, 0x8A6A10);
        // Two crossed bars on each side, set just beyond half the face's thickness (0.05) so they
        // are not buried in the gold.
        foreach (float z in new[] { -0.055f, 0.055f })
        {
            Box(item, "Mark", mark, new Vector3(0f, 0f, z), new Vector3(0.12f, 0.42f, 0.02f));
            Box(item, "Mark", mark, new Vector3(0f, 0f, z), new Vector3(0.3f, 0.12f, 0.02f));
        }
    }

    static void GunCrate(Transform item)
    {
        var wood = new Material("Crate Olive", Color.FromHex(0x4E5C2C));
        var band = new Material("Crate Band", Color.FromHex(0x22261A));
        Box(item, "Crate", wood, Vector3.Zero, new Vector3(0.8f, 0.55f, 0.55f));
        // The bands measure 0.58 against the crate's 0.55, so they stand 0.015 proud on each side
        // instead of flickering in the same plane.
        foreach (float x in new[] { -0.3f, 0.3f }) Box(item, "Band", band, new Vector3(x, 0f, 0f), new Vector3(0.06f, 0.58f, 0.58f));
        var steel = new Material("Crate Gun", Color.FromHex(0x2B2E33));
        Box(item, "Gun Body", steel, new Vector3(0f, 0.36f, 0f), new Vector3(0.5f, 0.14f, 0.14f));
        Tube(item, "Gun Barrel", steel, new Vector3(0.38f, 0.38f, 0f), new Vector3(0.07f, 0.36f, 0.07f), new Vector3(0f, 0f, 90f));
        // Reaches from 0.17 to 0.33, joining the gun body above to the crate, whose top is at
        // 0.275.
        Box(item, "Gun Grip", steel, new Vector3(-0.12f, 0.25f, 0f), new Vector3(0.09f, 0.16f, 0.1f));
        Box(item, "Stencil", Shiny("Crate Stencil", 0xFF8A30, 0x803000), new Vector3(0f, 0f, 0.28f), new Vector3(0.36f, 0.14f, 0.01f));
    }

    static void HealthPack(Transform item)
    {
        var white = new Material("Pack White", Color.FromHex(0xF2F2EE));
        var red = Shiny("Pack Cross", 0xE02828, 0x701010);
        Box(item, "Pack", white, Vector3.Zero, new Vector3(0.7f, 0.5f, 0.4f));
        Box(item, "Handle", new Material("Pack Handle", Color.FromHex(0x3A3A3A)), new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.08f, 0.08f));
        // The pack is 0.4 deep, so its faces lie at 0.2; a cross 0.01 thick centred on 0.205 rests
        // on the face and sticks out by 0.01.
        foreach (float z in new[] { -0.205f, 0.205f })
        {
            Box(item, "Cross", red, new Vector3(0f, 0f, z), new Vector3(0.1f, 0.32f, 0.01f));
            Box(item, "Cross", red, new Vector3(0f, 0f, z), new Vector3(0.32f, 0.1f, 0.01f));
        }
    }

    static Entity Sparkle(Transform parent, uint rgb)
    {
        var sparkle = Node(parent, "HitEffect", new Vector3(0f, 0.7f, 0f));
        var emitter = sparkle.Entity.AddComponent<ParticleEmitter>();
        emitter.MaxParticles = 30;
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        emitter.RateOverTime = 0f;
        // With a rate of 0 and no looping, this burst gives all the particles at once; its 30 fill
        // MaxParticles exactly. The last ones fade 0.8 seconds later at most.
        emitter.Bursts = [new ParticleBurst(0f, 30)];
        emitter.StartSize = new FloatRange(0.12f, 0.25f);
        emitter.StartSpeed = new FloatRange(2f, 5f);
        emitter.StartLifetime = new FloatRange(0.4f, 0.8f);
        emitter.SpreadAngle = 180f;
        emitter.GravityScale = 0.4f;
        emitter.Drag = 2f;
        // The tint comes from here, in the same colour as the kind's ring, so the material needs
        // no colour per kind.
        emitter.ColorOverLife = ColorGradient.FadeOut(Color.FromHex(rgb));
        emitter.Material = EffectPack.ParticleMaterial("Pickup Sparkle", BlendMode.Additive);
        return sparkle.Entity;
    }

    // The extra gun the gun pickup shows on the robot: a cannon over its right shoulder.
    static Entity Cannon(Transform chest)
    {
        var steel = new Material("Shoulder Cannon", Color.FromHex(0x2B2E33));
        // Hung on the chest bone, so the cannon follows the robot's animation; the offset is in
        // the bone's own space.
        var mount = Node(chest, "Shoulder Cannon", new Vector3(0.28f, 0.32f, -0.05f));
        Box(mount, "Housing", steel, Vector3.Zero, new Vector3(0.22f, 0.2f, 0.4f));
        Tube(mount, "Barrel", steel, new Vector3(0f, 0.02f, 0.35f), new Vector3(0.08f, 0.4f, 0.08f), new Vector3(90f, 0f, 0f));
        Ball(mount, "Sight", Shiny("Cannon Sight", 0xFF7A2A, 0xFF5A10), new Vector3(0f, 0.12f, 0.05f), new Vector3(0.07f, 0.07f, 0.07f));
        return mount.Entity;
    }

    static Material Shiny(string name, uint rgb, uint glow) => new(name, Color.FromHex(rgb)) { EmissionColor = Color.FromHex(glow) };

    /// <summary>
    /// Alpha blending is what lets the alpha value count; being unlit, the colour looks the same in
    /// shade.
    /// </summary>
    static Material Unlit(string name, uint rgb, float alpha) => new(name, Color.FromHex(rgb, alpha)) { Lit = false, Blend = BlendMode.AlphaBlend };
}
