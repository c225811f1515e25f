/*
 * Builds the templates behind the robot's four attacks and keeps them as one bundle in the world's
 * assets. Register makes the set on its first call for a world and returns the stored one
 * afterwards. Shot supplies the part that blow and missile share, a mover plus a damage dealer,
 * and Register then adds what sets them apart. HeroAttacks puts those two straight into projectile
 * slots, but copies the power blast and funnel onto the robot, because they play in place.
 */
using System.Numerics;
using Ironpaw.Content.Sounds;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Kits.Effects;
using Ironpaw.Kits.Projectiles;

namespace Ironpaw.Content.HeroWiring;

/// <summary>The hero's shot and effect templates: the short invisible blow of a punch or kick, the seeking missile, the power blast and the tornado.</summary>
public sealed class HeroShots
{
    public const string Blow = "HeroBlow", Missile = "HeroMissile", PowerBlast = "HeroPowerBlast", Funnel = "HeroFunnel";
    const string AssetName = "HeroShots";

    public required Entity BlowShot { get; init; }
    public required Entity MissileShot { get; init; }
    public required Entity Power { get; init; }
    public required Entity TornadoFunnel { get; init; }

    public static HeroShots Register(World world)
    {
        if (world.Assets.Get<HeroShots>(AssetName) is { } made) return made;
        var sounds = GameSounds.Shared;
        var hit = EffectPack.Hit(world, "HeroHitEffect", sounds.Get(GameSounds.RightPunch));
        var boom = EffectPack.Explosion(world, "HeroMissileExplosion", sounds.Get(GameSounds.Explosion));

        // Reach is speed times lifetime: 25 × 0.2 gives about 5 metres, so a punch lands just
        // ahead, while the missile's 30 × 4 allows about 120.
        var blow = Shot(world, Blow, speed: 25f, lifetime: 0.2f, minDamage: 30, maxDamage: 41);
        blow.GetComponent<ProjectileMover>()!.hitEffect = hit;

        var missile = Shot(world, Missile, speed: 30f, lifetime: 4f, minDamage: 55, maxDamage: 66);
        missile.GetComponent<ProjectileMover>()!.kind = ProjectileKind.Seeker;
        missile.GetComponent<ProjectileMover>()!.explosionEffect = boom;
        var body = new Entity(world, "Body", missile.Transform);
        // The capsule stands along Y, so a quarter turn about X lays it along the flight
        // direction. Turning this child leaves the missile's own heading alone.
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var look = body.AddComponent<MeshRenderer>();
        look.Mesh = MeshFactory.Capsule(0.09f, 0.6f, 10, 6);
        look.Material = new Material("Hero Missile", Color.FromHex(0xE8EEF5)) { EmissionColor = Color.FromHex(0xFF8040) };
        EffectPack.SmokeTrail(missile, 0.35f);

        // Played in place: the effect stays until the attack's clip ends it, then goes back to the hero.
        var power = EffectPack.Explosion(world, PowerBlast, sounds.Get(GameSounds.PowerUp), scale: 1.6f);
        power.GetComponent<OneShotEffect>()!.lifetime = 0f;

        // The namespace prefix is needed because the TornadoFunnel property hides the class of
        // that name here.
        var funnel = HeroWiring.TornadoFunnel.Template(world, Funnel);

        var shots = new HeroShots { BlowShot = blow, MissileShot = missile, Power = power, TornadoFunnel = funnel };
        world.Assets.Add(AssetName, shots);
        return shots;
    }

    static Entity Shot(World world, string name, float speed, float lifetime, int minDamage, int maxDamage)
    {
        var shot = world.CreateTemplate(name);
        var mover = shot.AddComponent<ProjectileMover>();
        mover.speed = speed;
        mover.lifetime = lifetime;
        // The shot ignores the Player tag, which the playable forms carry, and its damage is aimed
        // at Enemy.
        mover.ignoreTag = Tags.Player;
        var dealer = shot.AddComponent<DamageController>();
        dealer.OpponentTag = Tags.Enemy;
        dealer.MinDamage = minDamage;
        dealer.MaxDamage = maxDamage;
        return shot;
    }
}
