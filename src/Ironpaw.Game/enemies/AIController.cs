/*
 * Drives a foot enemy through a small state machine in which state 0 is idle, 1 is wandering and 3
 * is pursuit. One countdown, c_time, times the idle and walk phases and also the pause between
 * attacks. PassTransform starts the pursuit, after which Fight decides each frame whether to
 * shoot, follow or turn. An attack has two halves: PrepareToAttack starts the animation, and the
 * animation's event calls OnAttack, which launches the shots and restarts the pause. Kill_Enemy
 * freezes the machine and queues the body's removal, unless a tornado holds it, in which case
 * DestroyMe does that.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Projectiles;
using Ironpaw.Kits.Removal;

namespace Ironpaw.Game.Enemies;

/// <summary>
/// A foot enemy: idles, wanders the navigation mesh, and once its detector has seen the player
/// turns to it, runs after it and fires timed attacks released by its attack animations. Its
/// health's hurt and death events reach <see cref="HurtEnemy"/> and <see cref="Kill_Enemy"/>.
/// </summary>
public sealed class AIController : Component, ITornadoCaptive, IMissionTarget
{
    public bool moveFreely;
    public bool StayIdle;
    public bool Aggressive;
    public float walkTime = 4f;
    public float idleTime = 2f;
    public float MoveRadius = 75f;
    public float DetectRange = 50f;
    public float LostSightDistance = 75f;
    public float AgentOffset;
    public float AttackDistance;
    public float MaxAttackdistance;
    public float walkSpeed;
    public float runSpeed;
    public AudioClip? DeathSoundClip;
    public AudioClip? HurtSound;
    public AudioClip[] RoboSounds = [];
    public EnemyProjectiles[] Attacks = [];
    /// <summary>How far it fires at a player well above it (flying, on a roof); on level ground <see cref="AttackDistance"/>.</summary>
    public float AirAttackDistance = 30f;
    /// <summary>Degrees a shot may stray from its aim, at a player on the ground and at one above.</summary>
    public float AimSpread = 3f, AirAimSpread = 10f;

    public int state;
    /// <summary>
    /// Seconds left of the current idle or walk phase, or of the attack pause during pursuit; it
    /// stands still while FreezeAll is set.
    /// </summary>
    public float c_time;
    public Vector3 destPos;
    /// <summary>
    /// Holds no distance: it counts the wander points StartWalkingFreely has turned down.
    /// </summary>
    public float tempStoppingDist;
    public bool isEnemyDetected;
    /// <summary>
    /// Set when the player leaves the detector; the pursuit goes on until the player is also
    /// LostSightDistance away.
    /// </summary>
    public bool leftCollider;
    public bool FreezeAll;
    public bool startMove;
    public bool isAttacking;
    public bool PlayerDied;
    public bool isDead;

    /// <summary>
    /// Turns false at death, which lets the TargetCompass go on to another open target.
    /// </summary>
    public bool TargetOpen => !isDead && !Entity.IsDestroyed && Entity.ActiveInHierarchy;
    public Vector3 TargetPosition => Transform.Position;
    public TargetAction TargetAction => TargetAction.Defeat;
    public bool NeedsDogActions => false;
    public bool isFollowing;
    public bool CaughtInTornado;
    public Transform? Player;

    [NonSerialized] public NavMeshAgent? agent;
    [NonSerialized] public Animator? anim;
    [NonSerialized] public AudioSource? AS;
    [NonSerialized] readonly NavMeshPath path = new();
    [NonSerialized] bool sinkRemovalQueued;

    bool ITornadoCaptive.CaughtInTornado => CaughtInTornado;

    protected override void OnFirstFrame()
    {
        agent = GetComponent<NavMeshAgent>();
        anim = GetComponent<Animator>();
        AS = GetComponent<AudioSource>();
        // Makes a band 5 units deep beyond the attack range, in which Fight takes up following
        // again.
        MaxAttackdistance = AttackDistance + 5f;
        if (agent is not null && AgentOffset > 0f && agent.BaseOffset != AgentOffset) agent.BaseOffset = AgentOffset;
        ChangeState(0);
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        if (c_time > 0f && !FreezeAll) c_time -= dt;
        // Comes before the returns below because a dead enemy has FreezeAll set and would
        // otherwise never sink.
        Sink(dt);
        if (CaughtInTornado) return;

        if (!StayIdle)
        {
            // Only states 0 and 1 end by time; pursuit, state 3, does not. Death leaves state 0
            // with c_time at idleTime, and since FreezeAll stops the countdown, a positive
            // idleTime keeps the dead from wandering off.
            if (state == 1 && c_time <= 0f) ChangeState(0);
            else if (state == 0 && c_time <= 0f) ChangeState(1);
        }
        if (FreezeAll || PlayerDied || !Aggressive) return;

        // Ends a walk within 10 units of its goal instead of waiting for walkTime. Enemies that
        // are not Aggressive have returned above, so theirs ends by time alone.
        if (agent is { IsStopped: false } && agent.Speed > 0f && startMove && !isEnemyDetected && agent.RemainingDistance <= 10f)
        {
            startMove = false;
            ChangeState(0);
        }

        if (Player is not null && isEnemyDetected && state == 3 && GameManager.ins is { PlayerVisible: true })
            Fight(dt);

        // Runs after Fight, so the next attack can start in the following frame at the earliest.
        if (isAttacking && isEnemyDetected && c_time <= 0f) isAttacking = false;

        // Both conditions are needed: with the default of 75, a player who has left the detector
        // is still pursued at 60 and given up at 76.
        if (leftCollider && Player is not null && isEnemyDetected
            && Vector3.Distance(Player.Position, Transform.Position) >= LostSightDistance)
        {
            isEnemyDetected = false;
            leftCollider = false;
            ChangeState(0);
        }
    }

    /// <summary>
    /// With an AttackDistance of 20 and a player on level ground, a clear shot at 18 starts an
    /// attack. At 22 an enemy that is neither attacking nor following starts to follow, and one
    /// already following turns and runs on. OnFrame calls this only with Player set.
    /// </summary>
    void Fight(float dt)
    {
        float d = Vector3.Distance(Player!.Position, Transform.Position);
        float reach = PlayerAbove ? MathF.Max(AttackDistance, AirAttackDistance) : AttackDistance;
        // Behind cover the player is not shot at; the enemy comes round instead.
        if (d <= reach && !isAttacking && !ClearShot())
        {
            if (!isFollowing) StartFollowingPlayer();
        }
        else if (d <= reach && !isAttacking)
        {
            isAttacking = true;
            // Attacks must hold at least one entry, since PrepareToAttack indexes it unchecked.
            PrepareToAttack(Rng.Shared.RangeExclusive(0, Attacks.Length));
        }
        else if (d > AttackDistance && d < MaxAttackdistance && !isAttacking && !isFollowing)
        {
            StartFollowingPlayer();
        }
        else
        {
            Transform.LookAt(Player.Position);
            // LookAt also tilts the body towards a higher or lower player; keeping only the yaw
            // holds it upright and the run level.
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Transform.EulerAngles.Y * MathUtil.Deg2Rad);
            // The step is made on the Transform directly, because StartFollowingPlayer has stopped
            // the agent.
            if (isFollowing) Transform.Position += Transform.Forward * (runSpeed * dt);
        }
    }

    // A dead hoverer drops to the ground before it goes.
    void Sink(float dt)
    {
        if (!isDead || agent is null || agent.IsDestroyed || agent.BaseOffset <= 0f) return;
        // An offset of 3 is gone after about 0.3 s, and the entity follows 2.5 s later, ahead of
        // the 5 s removal queued at death.
        agent.BaseOffset -= 10f * dt;
        if (agent.BaseOffset > 0f || sinkRemovalQueued) return;
        sinkRemovalQueued = true;
        World.Destroy(Entity, 2.5f);
    }

    /// <summary>
    /// Clears the animator flags first so that the new state sets only its own. State 1 without
    /// moveFreely, like any other number, does no more than that.
    /// </summary>
    public void ChangeState(int x)
    {
        SetFlags(false, false, false);
        if (x == 0) GoIdle();
        else if (x == 1 && moveFreely) StartWalkingFreely();
    }

    public void GoIdle()
    {
        startMove = false;
        // With StayIdle the timer is left alone, as OnFrame then makes no timed changes.
        if (!StayIdle) c_time = idleTime;
        state = 0;
        Halt();
        anim?.SetBool("Idle", true);
    }

    /// <summary>
    /// Tries one random point per call. A refused point leaves state 0 and the spent timer as they
    /// were, so OnFrame tries again next frame; when the count reaches ten, ChangeState(0) grants a
    /// fresh idle pause before more tries.
    /// </summary>
    public void StartWalkingFreely()
    {
        destPos = RandomNavmeshLocation();
        if (InTheOpen(destPos) && IsDestinationReachable(destPos))
        {
            c_time = walkTime;
            state = 1;
            startMove = true;
            anim?.SetBool("Walk", true);
            if (agent is null) return;
            agent.IsStopped = false;
            agent.Speed = walkSpeed;
            agent.SetDestination(destPos);
            return;
        }
        RandomNavmeshLocation();
        tempStoppingDist++;
        if (tempStoppingDist < 10f) return;
        tempStoppingDist = 0f;
        ChangeState(0);
    }

    public Vector3 RandomNavmeshLocation()
    {
        var point = Rng.Shared.InsideUnitSphere() * MoveRadius + Transform.Position;
        // Yields the world origin when no mesh point lies within MoveRadius of the random one.
        return NavMesh.SamplePosition(point, MoveRadius, 1, out var hit) ? hit.Position : Vector3.Zero;
    }

    /// <summary>
    /// No wall within a few steps: an enemy that wandered into the alley between two buildings
    /// stood out of the hero's sight and reach, as if inside the block.
    /// </summary>
    public static bool InTheOpen(Vector3 point) =>
        !Physics.CheckSphere(point + Vector3.UnitY * (OpenRadius + 0.3f), OpenRadius, WallMask, QueryTriggerInteraction.Ignore);

    /// <summary>
    /// The sphere's centre is raised by 1.5 + 0.3 = 1.8, so its lowest point hangs 0.3 above the
    /// ground and a flat floor does not count as a wall.
    /// </summary>
    const float OpenRadius = 1.5f;
    /// <summary>
    /// Leaves out players and enemies, so a character standing at the point does not make it a
    /// walled one.
    /// </summary>
    const int WallMask = Layers.DefaultRaycastMask & ~(1 << Layers.Player) & ~(1 << Layers.Enemy);

    // Only a partial path rules a point out; an invalid one counts as reachable.
    public bool IsDestinationReachable(Vector3 position)
    {
        if (agent is null) return true;
        agent.CalculatePath(position, path);
        return path.Status != NavMeshPathStatus.PathPartial;
    }

    public void StartFollowingPlayer()
    {
        if (AS is not null && RoboSounds.Length > 0)
        {
            var clip = RoboSounds[Rng.Shared.RangeExclusive(0, RoboSounds.Length)];
            if (!AS.IsPlaying) AS.PlayOneShot(clip);
        }
        isAttacking = false;
        isFollowing = true;
        // An expired timer together with the cleared isAttacking lets Fight attack as soon as
        // range and sight allow.
        c_time = 0f;
        state = 3;
        if (agent is not null)
        {
            // Fight moves the Transform itself during pursuit; a running agent would pull it
            // towards its old destination.
            agent.IsStopped = true;
            agent.Speed = runSpeed;
        }
        if (Player is not null) destPos = Player.Position;
        SetFlags(follow: true, walk: false, idle: false);
    }

    /// <summary>
    /// First half of an attack: stops, starts the pause, faces the player and sets the trigger. No
    /// shot leaves here; that waits for the animation's call of OnAttack. The index must be valid.
    /// </summary>
    public void PrepareToAttack(int x)
    {
        if (agent is not null) agent.IsStopped = true;
        // Also ends the attack if the animation never calls OnAttack, since OnFrame clears
        // isAttacking when this runs out.
        c_time = Attacks[x].attackDelay;
        SetFlags(false, false, false);
        if (Player is not null) Transform.LookAt(Player.Position);
        anim?.SetTrigger(AttackTrigger(x));
        isFollowing = false;
        if (Player is null) return;
        var aimAt = AimPoint.Of(Player.Entity);
        foreach (var point in Attacks[x].spawnPoints)
            if (point is not null) point.LookAt(aimAt);
    }

    /// <summary>Animation event of attack x: one shot from each of its spawn points.</summary>
    public void OnAttack(int x)
    {
        // Protects CanAttackAgain below as well, which indexes Attacks without a check of its own.
        if ((uint)x >= (uint)Attacks.Length) return;
        var attack = Attacks[x];
        if (attack.shotTemplate is not null)
        {
            // Aimed again on release: the attack clip has swung the arm that carries the points since they were aimed.
            Vector3? aimAt = Player is not null ? AimPoint.Of(Player.Entity) : null;
            // The speed comes from the template's mover, switched off or not, because Lead needs
            // it before a copy exists; without a mover it is 0.
            float speed = attack.shotTemplate.GetComponentInChildren<ProjectileMover>(includeInactive: true)?.speed ?? 0f;
            // A player on foot can sidestep a shot aimed where it stands; one in the air is led.
            bool above = PlayerAbove;
            var velocity = above && Player is not null ? EnemyAim.VelocityOf(Player.Entity) : Vector3.Zero;
            float spread = above ? AirAimSpread : AimSpread;
            foreach (var point in attack.spawnPoints)
            {
                if (point is null) continue;
                if (aimAt is { } at)
                {
                    var ahead = EnemyAim.Lead(point.Position, at, velocity, speed);
                    // Spread works on the direction from the spawn point, so the point's position
                    // is added back to get a place to look at.
                    point.LookAt(point.Position + EnemyAim.Spread(ahead - point.Position, spread, Rng.Shared));
                }
                ProjectileLauncher.Launch(World, attack.shotTemplate, point.Position, point.Rotation);
            }
        }
        CanAttackAgain(x);
    }

    /// <summary>
    /// Measured between the two origins: a player 5 higher still counts as on the ground, one 7
    /// higher as above, which changes the reach, the lead and the spread.
    /// </summary>
    bool PlayerAbove => Player is not null && Player.Position.Y - Transform.Position.Y > AboveHeight;
    const float AboveHeight = 6f;

    /// <summary>Nothing but the player and other enemies between this enemy's chest and where it aims.</summary>
    bool ClearShot()
    {
        if (Player is null) return false;
        var from = Transform.Position + Vector3.UnitY * ChestHeight;
        var to = AimPoint.Of(Player.Entity) - from;
        float distance = to.Length();
        // At almost no distance nothing can stand between, and the division below would have no
        // usable direction.
        if (distance < 1e-3f) return true;
        // The ray is only as long as the way to the aim point, so a wall behind the player does
        // not block the shot.
        int count = Physics.RaycastNonAlloc(from, to / distance, sightHits, distance, Layers.DefaultRaycastMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            var t = sightHits[i].Transform;
            if (!t.IsChildOf(Player) && !t.IsChildOf(Transform) && !t.Entity.CompareTag(Tags.Enemy)) return false;
        }
        return true;
    }

    const float ChestHeight = 1.4f;
    /// <summary>
    /// Reused by each sight check to avoid allocating; a single ray reports at most eight hits.
    /// </summary>
    [NonSerialized] readonly RaycastHit[] sightHits = new RaycastHit[8];

    /// <summary>
    /// Restarts the pause at release, so an event 0.5 s into an attack with a delay of 2 puts the
    /// next attack about 2.5 s after the first began. isAttacking stays set until then.
    /// </summary>
    public void CanAttackAgain(int x)
    {
        if (Player?.Entity.GetComponent<HealthController>() is { isDead: true })
        {
            // OnFrame stops short of all fighting from here on, as nothing in this class clears
            // the flag.
            PlayerDied = true;
            ChangeState(0);
        }
        if (agent is not null) agent.IsStopped = true;
        c_time = Attacks[x].attackDelay;
        SetFlags(follow: false, walk: false, idle: true);
    }

    /// <summary>
    /// Begins the pursuit on the first sight of a player. Later calls are ignored while one is
    /// detected, so following is not restarted, and so are calls to a frozen enemy.
    /// </summary>
    public void PassTransform(Transform t)
    {
        if (!t.Entity.CompareTag(Tags.Player) || isEnemyDetected || FreezeAll) return;
        isEnemyDetected = true;
        leftCollider = false;
        Player = t;
        StartFollowingPlayer();
    }

    public void ExitCollider(Transform t)
    {
        if (t.Entity.CompareTag(Tags.Player) && !leftCollider) leftCollider = true;
    }

    public void HurtEnemy()
    {
        if (isDead) return;
        if (AS is not null && HurtSound is not null)
        {
            AS.Stop();
            AS.PlayOneShot(HurtSound);
        }
        anim?.SetTrigger("Hit");
    }

    /// <summary>
    /// Runs once, as isDead turns later calls away. That flag is set before
    /// GameManager.OnEnemyDead, so whoever reads TargetOpen from there already finds this target
    /// closed.
    /// </summary>
    public void Kill_Enemy()
    {
        if (isDead) return;
        isFollowing = false;
        if (AS is not null && DeathSoundClip is not null)
        {
            AS.Stop();
            AS.PlayOneShot(DeathSoundClip);
        }
        isDead = true;
        SetFlags(false, false, false);
        startMove = false;
        state = 0;
        c_time = idleTime;
        Halt();
        FreezeAll = true;
        if (Entity.GetComponentInChildren<TargetScript>() is { } target)
        {
            // Takes the body off the player's aim-assist list, so shots stop homing in on it.
            target.RemoveTarget();
            target.Enabled = false;
        }
        // With its sphere off, the detector has no volume left to notice the player with.
        if (Entity.GetComponentInChildren<EnemyDetector>() is { myCollider: { } sphere }) sphere.Enabled = false;
        anim?.SetTrigger("Dead");
        if (GetComponent<MinimapMarker>() is { } marker) marker.Active = false;
        GameManager.ins?.OnEnemyDead();
        if (!CaughtInTornado) RemoveIn5();
    }

    public void insideTornado()
    {
        // Set before Kill_Enemy, which reads it to leave the timed removal to DestroyMe.
        CaughtInTornado = true;
        Kill_Enemy();
        // The tornado carries the body from now on.
        if (GetComponent<NavMeshAgent>() is { } navAgent) World.Destroy(navAgent);
        // Cleared only after Kill_Enemy, whose Halt still uses the agent; from now on the null
        // checks in Sink and Halt skip it.
        agent = null;
    }

    public void DestroyMe()
    {
        RemoveIn5();
        if (GetComponent<Rigidbody>() is { } body)
        {
            // Hands the body over to physics, so that it falls during the 5 s before it is
            // removed.
            body.IsKinematic = false;
            body.UseGravity = true;
        }
    }

    void RemoveIn5()
    {
        if (GetComponent<TimedRemoval>() is { } removal) removal.RemoveIn(5f);
        else World.Destroy(Entity, 5f);
    }

    void Halt()
    {
        if (agent is null) return;
        agent.Speed = 0f;
        agent.IsStopped = true;
    }

    void SetFlags(bool follow, bool walk, bool idle)
    {
        if (anim is null) return;
        anim.SetBool("Follow", follow);
        anim.SetBool("Walk", walk);
        anim.SetBool("Idle", idle);
    }

    // Cached so that attacks allocate no strings.
    static readonly string[] AttackNames = ["Attack0", "Attack1", "Attack2", "Attack3", "Attack4", "Attack5", "Attack6", "Attack7"];
    /// <summary>
    /// Indexes 0 to 7 come from the table; 8 builds "Attack8" anew on each call, in a form no
    /// regional setting can change.
    /// </summary>
    static string AttackTrigger(int x) => x < AttackNames.Length ? AttackNames[x] : "Attack" + x.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
