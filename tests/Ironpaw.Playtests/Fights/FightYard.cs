/*
 * Builds a small Defeat level in code and starts it, so that a derived playtest can fight in it
 * through pressed keys. Start hands Build to the base yard's StartScene. Build lays the ground and
 * navigation first, then an inactive level driver, the hero and the enemies, and switches the
 * driver on last. Attacks run through animator clips whose events carry a number, and for the hero
 * that number must match the order of the projectile list. Derived tests read the protected
 * fields, which are unset until Build has run.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Controls;
using Ironpaw.Kits.Projectiles;
using Ironpaw.Playtests.Support;


namespace Ironpaw.Playtests.Fights;

/// <summary>
/// A code-built Defeat level: the real menu and HUD manager, a level driver whose only level asks
/// for two kills, a hero whose attack clips release blows and missiles through their events, and
/// two aggressive enemies wired as the level content wires them (health events to the enemy's
/// hurt and death). The bot presses the desktop keys through the device state.
/// </summary>
public abstract class FightYard : GameplayYard
{
    protected GameManager level = null!;
    protected Entity hero = null!;
    protected HealthController heroHealth = null!;
    /// <summary>
    /// Filled in the order of the places given to Start, so enemies[0] stands at the first place.
    /// Build appends and does not clear, so Start belongs once in each test instance.
    /// </summary>
    protected readonly List<AIController> enemies = [];

    /// <summary>Opens the level and starts play; the enemies stand at the given places in front of the hero.</summary>
    protected void Start(float heroHealthPoints, params Vector3[] enemyPlaces)
    {
        StartScene(_ => Build(heroHealthPoints, enemyPlaces));
    }

    /// <summary>
    /// The driver is created first but activated last, because its level list and its player list
    /// are filled in between.
    /// </summary>
    void Build(float heroHealthPoints, Vector3[] enemyPlaces)
    {
        var ground = new Entity(world, "Ground");
        // The box is 1 thick and centred at -0.5, so its top lies at -0.5 + 0.5 = 0, level with
        // the navigation surface built at height zero.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        NavMesh.Active = NavMesh.Build(new NavMeshSources().AddSurface(Vector3.Zero, new Vector2(200f, 200f)));

        var driver = new Entity(world, "GameManager");
        driver.SetActive(false);
        level = driver.AddComponent<GameManager>();
        var content = new Entity(world, "Level 0");
        // The enemies become children of this entity, so they stay inactive in the hierarchy until
        // the level content is switched on.
        content.SetActive(false);
        var start = new Entity(world, "PlayerPos 0") { Tag = Tags.PlayerPos };
        // The kill target is the number of places: two places ask for two kills, so the level is
        // won only when each enemy has fallen.
        level.levels[0].levels.Add(new Levels { Level = content, playerPos = start.Transform, Mission = MissionType.Defeat, Target = enemyPlaces.Length });

        var camera = new Entity(world, "Hero Camera");
        camera.SetActive(false);
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, -4f);
        hero = Hero(heroHealthPoints);
        level.Players.Add(new MultiPlayersData { PlayerData = { new Players { player = hero, PlayerCam = camera } } });

        // One template serves all the enemies, so a change to it changes the fire of each of them.
        var shot = EnemyShot();
        foreach (var place in enemyPlaces) enemies.Add(Enemy(content, place, shot));
        driver.SetActive(true);
    }

    Entity Hero(float healthPoints)
    {
        var body = new Entity(world, "Hero") { Tag = Tags.Player };
        // Build leaves the body and its camera switched off. They reach the level as a pair in the
        // player list, and the components below are added while the body is still inactive.
        body.SetActive(false);
        body.AddComponent<Rigidbody>().IsKinematic = true;
        body.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
        var health = heroHealth = body.AddComponent<HealthController>();
        health.isPlayer = true;
        health.MaxHealth = healthPoints;
        body.AddComponent<Animator>().Controller = HeroController();
        var chest = new Entity(world, "Chest", body.Transform);
        chest.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var muzzle = new Entity(world, "Muzzle", body.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 1f, 0.6f);
        var pc = body.AddComponent<ProjectileController>();
        pc.ShootMeAt = chest.Transform;
        // List order matters: the strike clip's event carries 0 for this blow and the missile
        // clip's carries 1 for the next entry. At speed 25 for 0.2 s a blow flies about 5 units,
        // enough for an enemy 2.5 away but not for one at 18.
        pc.projectiles.Add(new myProjectile { shotTemplate = Shot("Blow", Tags.Enemy, speed: 25f, lifetime: 0.2f, damage: 35, ProjectileKind.Standard), spawnPoints = [muzzle.Transform] });
        pc.projectiles.Add(new myProjectile
        {
            shotTemplate = Shot("Missile", Tags.Enemy, speed: 30f, lifetime: 4f, damage: 60, ProjectileKind.Seeker),
            spawnPoints = [muzzle.Transform],
            Fill_Image = MissileButton(),
            resetTime = 2f,
        });
        body.AddComponent<AimAssist>();
        body.AddComponent<MyAttackScript>();
        return body;
    }

    // The HUD's missile button: H on the keyboard, or a click, while it is not cooling.
    Image MissileButton()
    {
        var button = new Entity(world, "Missile Button");
        button.AddComponent<Canvas>();
        button.AddComponent<Button>();
        button.AddComponent<OnScreenButton>().Binding = new PressBinding { Target = PressTarget.Key, Key = GameKey.H };
        var fill = new Entity(world, "Cooldown", button.Transform).AddComponent<Image>();
        // A full image stands for a missile that is ready, so the hero can fire the first one
        // without waiting out a cooldown.
        fill.FillAmount = 1f;
        return fill;
    }

    /// <summary>
    /// Makes a template, not a live shot. The ignored tag is the shooter's own side: a shot against
    /// Tags.Enemy ignores Tags.Player, and one against another tag ignores Tags.Enemy. Equal
    /// minimum and maximum damage take chance out of the fight.
    /// </summary>
    Entity Shot(string name, string opponent, float speed, float lifetime, int damage, ProjectileKind kind)
    {
        var shot = world.CreateTemplate(name);
        var mover = shot.AddComponent<ProjectileMover>();
        mover.speed = speed;
        mover.lifetime = lifetime;
        mover.kind = kind;
        mover.ignoreTag = opponent == Tags.Enemy ? Tags.Player : Tags.Enemy;
        var dealer = shot.AddComponent<DamageController>();
        dealer.OpponentTag = opponent;
        dealer.MinDamage = damage;
        dealer.MaxDamage = damage;
        return shot;
    }

    /// <summary>
    /// With 10 damage a shot, a hero of 50 health falls to five hits, while one of 100000 outlasts
    /// the whole fight. Speed 30 for 2 s gives a reach of about 60, well beyond the attack
    /// distance.
    /// </summary>
    Entity EnemyShot() => Shot("EnemyShot", Tags.Player, speed: 30f, lifetime: 2f, damage: 10, ProjectileKind.Standard);

    AIController Enemy(Entity content, Vector3 at, Entity shot)
    {
        var enemy = new Entity(world, "Enemy", content.Transform);
        enemy.Transform.Position = at;
        // Half a turn about the vertical axis points the enemy along -Z, back towards a hero who
        // stands near the origin and faces +Z.
        enemy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        enemy.AddComponent<Animator>().Controller = EnemyController();
        // The clips turn a child by the name "Chest", so this name and the one in the controllers
        // must stay the same.
        new Entity(world, "Chest", enemy.Transform).Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        new Entity(world, "SpawnPoint0", enemy.Transform).Transform.LocalPosition = new Vector3(0f, 1f, 0.6f);
        var ai = FootEnemyRig.Equip(enemy, [shot], attackDelay: 1f);
        // The range must cover the farthest place a test uses: (4, 0, 18) is about 18.4 from the
        // origin, just inside 20.
        ai.AttackDistance = 20f;
        ai.moveFreely = false;
        var health = enemy.GetComponent<HealthController>()!;
        // Sized against the hero's shots: two blows of 35 make 70 and kill, and a single missile
        // of 60 is just enough.
        health.MaxHealth = 60f;
        health.RewardPoints = 100;
        return ai;
    }

    // Strike and missile clips release their shots through "Shoot" events, as the hero's clips do.
    static AnimatorController HeroController()
    {
        // Only "Shoot" and "Missile" lead to a transition below. The other parameters are
        // declared, but setting them changes no state in this controller.
        var c = new AnimatorController("FightHero").AddTrigger("Shoot").AddTrigger("Missile").AddTrigger("Power")
            .AddTrigger("Hit").AddTrigger("Dead").AddBool("inTornado");
        var idle = c.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).Rotation("Chest", (0f, Vector3.Zero)));
        var strike = c.BaseLayer.AddState("Strike", new AnimationClip("Strike", 0.5f).Rotation("Chest", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 30f, 0f))).Event(0.25f, "Shoot", 0));
        var missile = c.BaseLayer.AddState("Missile", new AnimationClip("Missile", 0.6f).Rotation("Chest", (0f, Vector3.Zero)).Event(0.3f, "Shoot", 1));
        c.BaseLayer.AddAnyStateTransition(strike, 0.05f).AddCondition(AnimatorConditionMode.If, "Shoot");
        c.BaseLayer.AddAnyStateTransition(missile, 0.05f).AddCondition(AnimatorConditionMode.If, "Missile");
        // The way back to idle opens near the end of the clip, after its event at the halfway
        // point, so the shot is released before the strike blends out.
        strike.AddTransition(idle, 0.1f).AfterExitTime(0.95f);
        missile.AddTransition(idle, 0.1f).AfterExitTime(0.95f);
        return c;
    }

    /// <summary>
    /// The enemy's clip raises "OnAttack", not the hero's "Shoot", and carries 0, in step with the
    /// single shot handed to FootEnemyRig.Equip.
    /// </summary>
    static AnimatorController EnemyController()
    {
        var c = new AnimatorController("FightEnemy")
            .AddBool("Follow").AddBool("Walk").AddBool("Idle").AddTrigger("Attack0").AddTrigger("Dead").AddTrigger("Hit");
        var idle = c.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).Rotation("Chest", (0f, Vector3.Zero)));
        var attack = c.BaseLayer.AddState("Attack0", new AnimationClip("Attack0", 0.5f).Rotation("Chest", (0f, Vector3.Zero)).Event(0.3f, "OnAttack", 0));
        c.BaseLayer.AddAnyStateTransition(attack, 0.05f).AddCondition(AnimatorConditionMode.If, "Attack0");
        attack.AddTransition(idle, 0.1f).AfterExitTime(0.95f);
        return c;
    }
}
