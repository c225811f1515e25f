using System.Numerics;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Hazards;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Projectiles;

namespace Ironpaw.Game.Enemies;

/// <summary>
/// An enemy car or aircraft's guns: while its detector holds the player it turns its gun mount
/// (<see cref="Shooter"/>) on the player and fires a volley from an attack's spawn points every
/// attack delay — an aircraft only once the player is within <see cref="AttackDistanceForAirCraft"/>.
/// Its health's death event reaches <see cref="KillEnemy"/>: it explodes, an aircraft falls, and
/// the death counts for the level. What moves the vehicle is somebody else's job.
/// </summary>
public sealed class EnemyShipAttack : Component, IEnemyVehicle, IMissionTarget
{
    public VehicleType Vehicle = VehicleType.NPC;
    public float DetectRange = 50f;
    public float AttackDistanceForAirCraft = 15f;
    public EnemyProjectiles[] Attacks = [];
    public Transform? Shooter;
    public Entity? TargetArrow;
    public AudioClip[] RoboSounds = [];

    public bool isEnemyDetected;
    public bool leftCollider;
    public bool isAttacking;
    public bool isDead;
    public Transform? Player;
    public float c_time;

    [NonSerialized] NavMeshAgent? agent;
    [NonSerialized] AudioSource? AS;
    [NonSerialized] HealthController? playerHealth;
    [NonSerialized] bool sinkRemovalQueued;

    public VehicleType EnemyVehicleType => Vehicle;

    public bool TargetOpen => !isDead && !Entity.IsDestroyed && Entity.ActiveInHierarchy;
    public Vector3 TargetPosition => Transform.Position;
    public TargetAction TargetAction => TargetAction.Defeat;
    public bool NeedsDogActions => false;

    protected override void OnFirstFrame()
    {
        agent = GetComponent<NavMeshAgent>();
        AS = GetComponent<AudioSource>();
        if (Vehicle != VehicleType.NPC) TargetArrow?.SetActive(true);
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        Sink(dt);
        if (GameManager.ins is { PlayerVisible: true }) Fight(dt);
        if (Vehicle == VehicleType.AirCraft && !isDead) AimAircraftGun(dt);
    }

    // A dead hoverer's agent lowers it to the ground before it goes.
    void Sink(float dt)
    {
        if (!isDead || Vehicle != VehicleType.AirCraft || agent is null || agent.IsDestroyed || agent.BaseOffset <= 0f) return;
        agent.BaseOffset -= 10f * dt;
        if (agent.BaseOffset > 0f || sinkRemovalQueued) return;
        sinkRemovalQueued = true;
        World.Destroy(Entity, 2.5f);
    }

    void Fight(float dt)
    {
        if (c_time > 0f && isAttacking)
        {
            if (Player is not null && Shooter is not null && Vehicle != VehicleType.AirCraft) TurnShooterHeading(RendererCentre(Player));
            c_time -= dt;
            if (c_time <= 0f) isAttacking = false;
        }
        if (Player is not null && isEnemyDetected && c_time <= 0f && playerHealth is not { isDead: true } && !isAttacking && InRange())
        {
            isAttacking = true;
            LaunchAttack(Rng.Shared.RangeExclusive(0, Attacks.Length));
        }
        if (isAttacking && isEnemyDetected && c_time <= 0f) isAttacking = false;
    }

    bool InRange() => Vehicle != VehicleType.AirCraft || Vector3.Distance(Player!.Position, Transform.Position) < AttackDistanceForAirCraft;

    void AimAircraftGun(float dt)
    {
        if (Shooter is null) return;
        if (leftCollider && !isEnemyDetected)
            Shooter.LocalRotation = Quaternion.Slerp(Shooter.LocalRotation, Quaternion.Identity, Math.Clamp(dt, 0f, 1f));
        else if (Player is not null)
            Shooter.LookAt(Player.Position);
    }

    // Only the mount's local heading follows the player; its tilt and roll stay.
    void TurnShooterHeading(Vector3 target)
    {
        var before = Shooter!.LocalEulerAngles;
        Shooter.LookAt(target);
        Shooter.LocalEulerAngles = new Vector3(before.X, Shooter.LocalEulerAngles.Y, before.Z);
    }

    static Vector3 RendererCentre(Transform player) =>
        player.Entity.GetComponentInChildren<MeshRenderer>() is { } renderer ? renderer.Bounds.Center : player.Position;

    /// <summary>Fires volley x at once: one shot from each of its spawn points, aimed at the player when there is a gun mount.</summary>
    public void LaunchAttack(int x)
    {
        if ((uint)x >= (uint)Attacks.Length) return;
        Log.Info("in attack");
        var attack = Attacks[x];
        isAttacking = true;
        c_time = attack.attackDelay;
        Vector3? aimAt = Player is not null && Shooter is not null ? AimPoint.Of(Player.Entity) : null;
        foreach (var point in attack.spawnPoints)
        {
            if (point is null) continue;
            if (aimAt is { } at) point.LookAt(at);
            if (attack.shotTemplate is not null) ProjectileLauncher.Launch(World, attack.shotTemplate, point.Position, point.Rotation);
        }
    }

    public void PassTransform(Transform t)
    {
        if (isDead) return;
        // The part that entered stands for the object whose health it is.
        if (t.Entity.GetComponentInParent<HealthController>() is { } health) t = health.Transform;
        if (!t.Entity.CompareTag(Tags.Player) || isEnemyDetected) return;
        isEnemyDetected = true;
        leftCollider = false;
        Player = t;
        playerHealth = t.Entity.GetComponent<HealthController>();
        if (AS is null || RoboSounds.Length == 0) return;
        var clip = RoboSounds[Rng.Shared.RangeExclusive(0, RoboSounds.Length)];
        if (!AS.IsPlaying) AS.PlayOneShot(clip);
    }

    /// <summary>A vehicle forgets the player the moment it leaves the sphere.</summary>
    public void ExitCollider(Transform t)
    {
        if (isDead || !t.Entity.CompareTag(Tags.Player) || !isEnemyDetected) return;
        isEnemyDetected = false;
        leftCollider = true;
    }

    public void KillEnemy()
    {
        isAttacking = false;
        isDead = true;
        isEnemyDetected = false;
        leftCollider = true;
        if (GetComponentInChildren<SphereCollider>() is { } sphere) sphere.Enabled = false;
        if (GetComponent<MinimapMarker>() is { } marker) marker.Active = false;
        // A wreck is no aim target any more.
        if (GetComponentInChildren<TargetScript>() is { } target)
        {
            target.RemoveTarget();
            target.Enabled = false;
        }
        if (Vehicle == VehicleType.AirCraft && GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = true;
            body.IsKinematic = false;
            World.Destroy(Entity, 5f);
        }
        TargetArrow?.SetActive(false);
        GetComponent<ExplodeAndDestroy>()?.ExplodeVehicle();
        GameManager.ins?.OnEnemyDead();
    }
}
