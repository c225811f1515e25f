using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Content.Sounds;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Hazards;
using Ironpaw.Kits.Effects;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Vehicles;

/// <summary>
/// Makes vehicle templates destructible: a hitbox the hero's blows, missiles and power blast
/// strike, and a wreck's looks — a fireball that reads across the city, flames and a smoke
/// column while the wreck lies there, a charred body.
/// </summary>
public static class VehicleWrecks
{
    public const string Blast = "VehicleBlast";
    public const string HitboxName = "Hitbox";
    const string EffectName = "Explosion";
    const float HitboxMargin = 0.06f;

    /// <summary>Hit points of a road car: about four punches or two missiles.</summary>
    public const float CarHealth = 120f;

    static readonly Lazy<Material> Charred = new(() =>
        new Material("Charred", Color.White, TextureFactory.Noise(Color.FromHex(0x0E0E0E), Color.FromHex(0x2E2C2A), cells: 10f, seed: 7)));

    public static Material Burnt => Charred.Value;

    /// <summary>
    /// For every road vehicle of the traffic: its health's death blows it up (<see cref="ExplodeAndDestroy"/>).
    /// Call on the template before its first copy is made.
    /// </summary>
    public static HealthController MakeDestructible(Entity vehicle, float hitPoints = CarHealth, int reward = 10)
    {
        var health = Hitbox(vehicle, hitPoints, reward);
        var explode = vehicle.AddComponent<ExplodeAndDestroy>();
        explode.ExplossionEffect = Fire(vehicle);
        explode.DestroyedMat = Burnt;
        explode.Skin = Chassis(vehicle);
        health.OnDead.Add(explode, nameof(ExplodeAndDestroy.ExplodeVehicle));
        health.OnDead.Add(Look(vehicle), nameof(WreckLook.Burn));
        return health;
    }

    /// <summary>
    /// The box round the vehicle's body, tagged "Enemy" so the hero's attacks hurt it, carrying the
    /// vehicle's health; the vehicle itself keeps its own tag for the traffic and the tornado.
    /// </summary>
    public static HealthController Hitbox(Entity vehicle, float hitPoints, int reward)
    {
        var bounds = BodyBounds(vehicle);
        var box = new Entity(vehicle.World, HitboxName, vehicle.Transform) { Tag = Tags.Enemy, Layer = vehicle.Layer };
        box.Transform.LocalPosition = bounds.Center;
        // A little larger than the body, so shots strike it before any collider of the car's own.
        box.AddComponent<BoxCollider>().Size = bounds.Size + new Vector3(HitboxMargin * 2f);
        var health = box.AddComponent<HealthController>();
        health.MaxHealth = hitPoints;
        health.RewardPoints = reward;
        return health;
    }

    /// <summary>The explosion, flames and smoke, hidden at the body's centre until the vehicle blows up.</summary>
    public static Entity Fire(Entity vehicle)
    {
        var world = vehicle.World;
        var effect = world.Instantiate(BlastTemplate(world), vehicle.Transform);
        effect.Name = EffectName;
        // It stays with the wreck rather than going when its burst is over.
        effect.GetComponent<OneShotEffect>()!.lifetime = 0f;
        effect.Transform.LocalPosition = BodyBounds(vehicle).Center;
        Flames(effect.Transform);
        SmokeColumn(effect.Transform);
        effect.SetActive(false);
        return effect;
    }

    /// <summary>The fireball alone, for pools: a big burst with a flash and a boom.</summary>
    public static Entity BlastTemplate(World world) =>
        world.Assets.Get<Entity>(Blast) ?? EffectPack.Fireball(world, Blast, GameSounds.Shared.Get(GameSounds.Explosion));

    public static WreckLook Look(Entity vehicle)
    {
        var look = vehicle.GetComponent<WreckLook>() ?? vehicle.AddComponent<WreckLook>();
        look.burnt = Burnt;
        look.body = vehicle.Transform.FindDeep(MachineClips.Body) ?? vehicle.Transform;
        return look;
    }

    public static MeshRenderer? Chassis(Entity vehicle) =>
        vehicle.Transform.FindDeep(MachineClips.Body)?.Find("Chassis")?.Entity.GetComponent<MeshRenderer>();

    static Bounds BodyBounds(Entity vehicle)
    {
        var root = vehicle.Transform.FindDeep(MachineClips.Body) ?? vehicle.Transform;
        var toVehicle = vehicle.Transform.WorldToLocal;
        Bounds? all = null;
        foreach (var piece in root.Entity.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (piece.Mesh is not { } mesh) continue;
            var b = mesh.Bounds.Transformed(piece.Transform.LocalToWorld * toVehicle);
            if (all is { } sum) { sum.Encapsulate(b); all = sum; }
            else all = b;
        }
        return all ?? new Bounds(new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 0.7f, 2.1f));
    }

    static void Flames(Transform parent)
    {
        var fire = Node(parent, "Flames", Vector3.Zero, new Vector3(-90f, 0f, 0f)).Entity.AddComponent<ParticleEmitter>();
        fire.MaxParticles = 16;
        fire.RateOverTime = 22f;
        fire.StartLifetime = new FloatRange(0.45f, 0.8f);
        fire.StartSpeed = new FloatRange(1.5f, 3f);
        fire.StartSize = new FloatRange(0.6f, 1f);
        fire.ShapeRadius = 0.9f;
        fire.SpreadAngle = 18f;
        fire.SizeOverLife = FloatCurve.Linear(1f, 0.3f);
        fire.ColorOverLife = ColorGradient.Linear(new Color(1f, 0.78f, 0.3f), new Color(0.9f, 0.2f, 0.05f, 0f));
        fire.Material = EffectPack.ParticleMaterial("Wreck Flames", BlendMode.Additive);
    }

    // Dark and tall, so a burning wreck can be found from the far side of a block.
    static void SmokeColumn(Transform parent)
    {
        var smoke = Node(parent, "Smoke Column", new Vector3(0f, 0.8f, 0f), new Vector3(-90f, 0f, 0f)).Entity.AddComponent<ParticleEmitter>();
        smoke.MaxParticles = 32;
        smoke.RateOverTime = 7f;
        smoke.StartLifetime = new FloatRange(3.5f, 4.5f);
        smoke.StartSpeed = new FloatRange(2.5f, 3.5f);
        smoke.StartSize = new FloatRange(1f, 1.4f);
        smoke.ShapeRadius = 0.6f;
        smoke.SpreadAngle = 12f;
        smoke.Drag = 0.2f;
        smoke.SizeOverLife = FloatCurve.Linear(1f, 3f);
        smoke.ColorOverLife = ColorGradient.Linear(new Color(0.12f, 0.11f, 0.1f, 0.85f), new Color(0.35f, 0.34f, 0.33f, 0f));
        smoke.Material = EffectPack.ParticleMaterial("Wreck Smoke", BlendMode.AlphaBlend);
    }
}
