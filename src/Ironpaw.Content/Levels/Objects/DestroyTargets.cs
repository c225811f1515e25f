/*
 * Builds three templates, a car, a mine and a bomb, and stores them under the names below for
 * levels to place. Register makes one set of paints and hands it to a builder per template; each
 * builder assembles the model, adds colliders and then wires up what sets it off. The car and the
 * mine carry health, whose OnDead event calls a method on a component of the root. The bomb has no
 * health and relies on a collision component instead. Mine and bomb keep hidden copies of their
 * blast and reward effects as children, made by a shared helper.
 */
using System.Numerics;
using Ironpaw.Content.Characters;
using Ironpaw.Content.Sounds;
using Ironpaw.Content.Training;
using Ironpaw.Content.Vehicles;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Hazards;
using Ironpaw.Kits.Effects;
using Ironpaw.Kits.Minimap;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// The things Destroy levels ask the hero to blow up: the parked getaway car ("TargetVehicle"),
/// chained in the order the level lists them, and the land mine ("Mine"); and the bomb that goes
/// off when bumped ("Bomb").
/// </summary>
public static class DestroyTargets
{
    /// <summary>
    /// Each string is the key its template is created under, so a level has to use exactly this
    /// spelling.
    /// </summary>
    public const string TargetVehicle = "TargetVehicle", Mine = "Mine", Bomb = "Bomb";
    /// <summary>
    /// Keep in step with Register: a name listed here needs a builder called there.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = [TargetVehicle, Mine, Bomb];

    /// <summary>Three or four punches, or two missiles.</summary>
    public const float TargetHealth = 110f;
    public const int TargetReward = 100;
    /// <summary>A mine goes with any one hit; re-armed it is healed back to this.</summary>
    public const float MineHealth = 10f;
    public const int MineReward = 50;
    /// <summary>Close enough to be a step on it, not a near miss.</summary>
    public const float MineTriggerRadius = 1.1f;

    /// <summary>
    /// A repeat call on the same world returns at once. Only the car's name is tested, and the car
    /// is built first, so its presence stands for all three.
    /// </summary>
    public static void Register(World world)
    {
        if (world.Assets.Contains(TargetVehicle)) return;
        var paints = new Paints();
        Getaway(world, paints);
        LandMine(world, paints);
        RollingBomb(world, paints);
    }

    static void Getaway(World world, Paints paints)
    {
        var root = world.CreateTemplate(TargetVehicle);
        var paint = new Material("Getaway Paint", Color.White, SkinTextures.Livery(0x3A2350, 0x141018, "Getaway Livery"));
        new CarBuilder(paints).Build(root, new CarDesign(paint, Length: 4.6f, BodyHeight: 0.58f, CabinHeight: 0.56f));
        // Parked: it does not slide when the hero bumps it; the explosion frees it.
        root.AddComponent<Rigidbody>().IsKinematic = true;

        // The bar, the target script and the minimap marker go on the entity that holds this
        // health, while the vehicle behaviour and the chain go on the root.
        var health = VehicleWrecks.Hitbox(root, TargetHealth, TargetReward);
        var hitbox = health.Entity;
        health.HealthCanvas = TrainingDummy.FloatingBar(world, hitbox, 1.7f, out var bar);
        health.Health_Bar = bar;
        hitbox.AddComponent<TargetScript>();
        var marker = hitbox.AddComponent<MinimapMarker>();
        marker.kind = MinimapMarkerKind.Target;
        marker.keepOnEdge = true;
        // Starts off, as the arrow does, so a newly placed car is not yet pointed out.
        marker.Enabled = false;

        var target = root.AddComponent<IdleVehicle>();
        target.ExplossionEffect = VehicleWrecks.Fire(root);
        target.DestroyedMat = VehicleWrecks.Burnt;
        target.Skin = VehicleWrecks.Chassis(root);
        // The car builder has to produce children with exactly these four names; a missing one
        // would put a null in the list.
        foreach (var wheel in new[] { "BL", "BR", "FL", "FR" }) target.wheels.Add(root.Transform.Find(wheel)!);
        target.Arrow = Arrow(root, paints);
        // One death triggers both calls: the vehicle's explosion and the burnt look. Handlers are
        // bound by method name, and nameof keeps them valid through a rename.
        health.OnDead.Add(target, nameof(IdleVehicle.ExplodeVehicle));
        health.OnDead.Add(VehicleWrecks.Look(root), nameof(WreckLook.Burn));
        root.AddComponent<TargetVehicleChain>();
    }

    /// <summary>A glowing arrow bobbing over the car to destroy now, seen over the roofs of parked cars.</summary>
    static Entity Arrow(Entity root, Paints paints)
    {
        var arrow = Node(root.Transform, "Arrow", new Vector3(0f, 4f, 0f));
        var glow = paints.Glow(0xFF4A2A);
        // Half a turn about X flips the spike over, with the shaft one metre above it.
        Spike(arrow, "Head", glow, new Vector3(0f, 0f, 0f), new Vector3(1.1f, 1f, 1.1f), new Vector3(180f, 0f, 0f));
        Tube(arrow, "Shaft", glow, new Vector3(0f, 1f, 0f), new Vector3(0.45f, 1.2f, 0.45f));
        var spin = arrow.Entity.AddComponent<Spinner>();
        spin.DegreesPerSecond = 90f;
        spin.BobHeight = 0.6f;
        spin.BobPeriod = 1.4f;
        arrow.Entity.SetActive(false);
        return arrow.Entity;
    }

    /// <summary>
    /// Two colliders share the work: a trigger sphere on the root senses a step, and a box on the
    /// raised body takes the hits.
    /// </summary>
    static void LandMine(World world, Paints paints)
    {
        var root = world.CreateTemplate(Mine);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = MineTriggerRadius;
        // With the centre half a metre up, a radius of 1.1 reaches about 0.98 m along the ground
        // (the root of 1.21 - 0.25).
        trigger.Center = new Vector3(0f, 0.5f, 0f);

        // The part the hero shoots at: raised, so homing missiles aim into it rather than the road.
        var body = Node(root.Transform, "MineBody", new Vector3(0f, 0.2f, 0f)).Entity;
        body.Tag = Tags.Enemy;
        var olive = paints.Solid(0x4A5232);
        // The negative offset undoes most of the body's raise: 0.2 - 0.12 puts the plate's centre
        // 0.08 m above the ground.
        Tube(body.Transform, "Plate", olive, new Vector3(0f, -0.12f, 0f), new Vector3(1f, 0.14f, 1f));
        Ball(body.Transform, "Dome", paints.Solid(0x3A4028), new Vector3(0f, -0.04f, 0f), new Vector3(0.7f, 0.3f, 0.7f));
        Tube(body.Transform, "Fuse", paints.Solid(0x2A2C31), new Vector3(0f, 0.1f, 0f), new Vector3(0.16f, 0.12f, 0.16f));
        var lamp = Ball(body.Transform, "Warning Light", paints.Glow(0xFF2A1A), new Vector3(0f, 0.2f, 0f), new Vector3(0.16f, 0.16f, 0.16f)).Entity;
        body.AddComponent<WarningBlink>().lamp = lamp;
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.5f, 1f);
        var health = body.AddComponent<HealthController>();
        health.MaxHealth = MineHealth;
        health.RewardPoints = MineReward;
        body.AddComponent<TargetScript>();
        var marker = body.AddComponent<MinimapMarker>();
        marker.kind = MinimapMarkerKind.Target;
        marker.keepOnEdge = true;

        var mine = root.AddComponent<MineController>();
        mine.MineBody = body;
        mine.Explosion = Effect(root, EffectPack.Explosion(world, "MineBlast", GameSounds.Shared.Get(GameSounds.Explosion), scale: 1.8f));
        mine.Reward = Effect(root, Sparkle(world));
        // Health sits on the body and the controller on the root, so this link carries the death
        // across; false is the argument ExplodeMine receives.
        health.OnDead.Add(mine, nameof(MineController.ExplodeMine), false);
    }

    static void RollingBomb(World world, Paints paints)
    {
        var root = world.CreateTemplate(Bomb);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 5f;
        var shell = root.AddComponent<SphereCollider>();
        // Radius and centre height match, so the shell just touches the ground, and the 0.9 ball
        // drawn below fills it exactly.
        shell.Radius = 0.45f;
        shell.Center = new Vector3(0f, 0.45f, 0f);
        Ball(root.Transform, "Shell", paints.Solid(0x1E2024), new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        Tube(root.Transform, "Cap", paints.Solid(0x6A6E74), new Vector3(0f, 0.92f, 0f), new Vector3(0.25f, 0.1f, 0.25f));
        var lamp = Ball(root.Transform, "Warning Light", paints.Glow(0xFFB01A), new Vector3(0f, 1f, 0f), new Vector3(0.12f, 0.12f, 0.12f)).Entity;
        var blink = root.AddComponent<WarningBlink>();
        blink.lamp = lamp;
        // Set here for the bomb only; the mine keeps the component's default.
        blink.period = 0.5f;
        var fuse = root.AddComponent<DestroyOnCollision>();
        fuse.Explosion = Effect(root, VehicleWrecks.BlastTemplate(world));
        fuse.Reward = Effect(root, Sparkle(world));
        Shadow(root, 0.5f);
    }

    /// <summary>A copy of an effect kept on the object, hidden until shown; each showing plays it again.</summary>
    static Entity Effect(Entity root, Entity template)
    {
        var effect = root.World.Instantiate(template, root.Transform);
        // Changes this copy, not the template. The template needs a OneShotEffect on its root, or
        // this line throws.
        effect.GetComponent<OneShotEffect>()!.lifetime = 0f;
        effect.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        effect.SetActive(false);
        return effect;
    }

    /// <summary>The reward's golden sparkle, thrown up from the spot.</summary>
    static Entity Sparkle(World world)
    {
        const string name = "RewardSparkle";
        // The mine's builder creates the template and the bomb's then finds it here, so both copy
        // the same one.
        if (world.Assets.Get<Entity>(name) is { } made) return made;
        var template = world.CreateTemplate(name);
        // Outlasts the longest spark: the burst comes at 0 s and a spark lives at most 1.4 s.
        template.AddComponent<OneShotEffect>().lifetime = 1.6f;
        var child = Node(template.Transform, "Sparks", Vector3.Zero, new Vector3(-90f, 0f, 0f)).Entity;
        var sparks = child.AddComponent<ParticleEmitter>();
        sparks.MaxParticles = 30;
        sparks.Looping = false;
        sparks.Duration = 0.1f;
        sparks.RateOverTime = 0f;
        // With the rate at zero, all thirty sparks come from this burst. MaxParticles is also 30,
        // so a bigger burst needs both numbers raised.
        sparks.Bursts = [new ParticleBurst(0f, 30)];
        sparks.StartSize = new FloatRange(0.25f, 0.4f);
        sparks.StartSpeed = new FloatRange(4f, 8f);
        sparks.StartLifetime = new FloatRange(0.8f, 1.4f);
        sparks.SpreadAngle = 35f;
        sparks.GravityScale = 0.6f;
        sparks.ColorOverLife = ColorGradient.Linear(new Color(1f, 0.92f, 0.4f), new Color(1f, 0.75f, 0.2f, 0f));
        sparks.Material = EffectPack.ParticleMaterial("Reward Sparkle", BlendMode.Additive);
        return template;
    }
}
