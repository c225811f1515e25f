/*
 * Runs one taxi fare from waiting to standing at its stop. OnFrame drives it: it waves while
 * CanCallTaxi is set, sends the agent to the door on StartMoving, and calls GetinCar while
 * gettingOnCar is set. Level content calls SitInCar first and ExitFromCar later; touching the
 * car's handle trigger between the two starts boarding. GetinCar steps through playerCarStatus: 0
 * to 3 board, 4 sits, 5 and 6 leave. Two routines then give the car back to the player and start
 * the walk to the stop.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Routines;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Game.Missions;

/// <summary>
/// A fare waiting at the roadside: waves at the player from a middle distance; told by the level
/// content that the taxi has stopped, walks to its door, opens it, climbs in and shuts it, all in
/// step with its clips, and rides hidden in the car; told it has arrived, climbs out, asks the
/// level driver to check for completion and walks to its stop, where it freezes.
/// </summary>
public sealed class PassengerControl : Component, ITriggerHandler, IMissionTarget
{
    /// <summary>
    /// Stage of GetinCar, 0 to 6. It is kept while riding, so leaving resumes from the stage
    /// reached, and FinishLeaving puts it back to 0.
    /// </summary>
    public int playerCarStatus;
    public bool gettingOnCar;
    public bool ExitCar;
    public bool StartMoving;
    /// <summary>
    /// Cleared by SitInCar and not set again in this class, so Boarded stays true and TargetOpen
    /// false after the drop-off too.
    /// </summary>
    public bool CanCallTaxi = true;
    public bool callAgain = true;
    public float tempCaller = 5f;
    public float DistanceFromPlayer;
    public Transform? handleTrigger;
    public Transform? door;
    public Transform? sitPoint;
    public Transform? DoorPosition;
    public Transform? DestinationPosition;
    public AudioClip? CallTaxiSound;
    public CarParts? carParts;
    public CarController? vehicle;

    [NonSerialized] public Animator? anim;
    [NonSerialized] public NavMeshAgent? agent;
    [NonSerialized] public Rigidbody? rb;
    [NonSerialized] public GameManager? GM;
    [NonSerialized] AudioSource? voice;
    [NonSerialized] CapsuleCollider? capsule;
    [NonSerialized] bool riding;
    [NonSerialized] bool arrived;

    /// <summary>Raised when the passenger has left the car at its stop.</summary>
    [field: NonSerialized] public event Action<PassengerControl>? Dropped;

    /// <summary>True from the moment the taxi stops for it until it has got out at its stop.</summary>
    public bool Boarded => !CanCallTaxi;

    /// <summary>Sitting in the car, hidden, on the way to its stop.</summary>
    public bool Riding => riding;

    /// <summary>Open while it waits for the taxi; its stop takes over once it rides.</summary>
    public bool TargetOpen => CanCallTaxi;
    public Vector3 TargetPosition => Transform.Position;

    /// <summary>Standing at its stop, done.</summary>
    public bool Arrived => arrived;
    public TargetAction TargetAction => TargetAction.Drive;
    public bool NeedsDogActions => false;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>();
        rb = GetComponent<Rigidbody>();
        voice = GetComponent<AudioSource>();
        capsule = GetComponent<CapsuleCollider>();
        anim?.SetFloat("Forward", 0f);
        GM = GameManager.ins;
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        if (GM is { IsDestroyed: false } gm && CanCallTaxi && gm.ActiveForm?.player is { } player)
        {
            float d = Vector3.Distance(player.Transform.Position, Transform.Position);
            DistanceFromPlayer = d;
            // The distance must lie strictly between 10 and 25. The pause counts down at whatever
            // distance, so a player who stays at 18 sees a wave about every 5 seconds.
            if (d > 10f && d < 25f && callAgain) callTaxi();
            else if (!callAgain)
            {
                tempCaller -= dt;
                if (tempCaller <= 0f)
                {
                    tempCaller = 5f;
                    callAgain = true;
                }
            }
        }
        if (gettingOnCar) GetinCar();
        // One-shot: the destination is the handle's position on this frame, so a car that moves
        // afterwards is not followed. While DoorPosition is null the request stays pending.
        if (StartMoving && DoorPosition is not null)
        {
            anim?.SetFloat("Forward", 0.5f);
            LookAtFlat(DoorPosition.Position);
            agent?.SetDestination(DoorPosition.Position);
            StartMoving = false;
        }
    }

    public void callTaxi()
    {
        if (GM?.ActiveForm?.player is { } player) LookAtFlat(player.Transform.Position);
        callAgain = false;
        anim?.SetTrigger("Call");
        if (CallTaxiSound is not null) voice?.PlayOneShot(CallTaxiSound);
    }

    /// <summary>The taxi has stopped for this passenger (level content).</summary>
    public void SitInCar(Entity other)
    {
        // The entity must carry CarParts: without it DoorPosition is null and the walk to the door
        // does not start.
        carParts = other.GetComponent<CarParts>();
        vehicle = other.GetComponent<CarController>();
        DoorPosition = carParts?.handleTrigger;
        if (carParts is not null) carParts.pickDrop = true;
        StartMoving = true;
        CanCallTaxi = false;
    }

    /// <summary>The taxi has reached this passenger's stop (level content).</summary>
    public void ExitFromCar(Entity other)
    {
        // The parent is the seat object that Pick_Drop_Completed switched off to hide the
        // passenger.
        Transform.Parent?.Entity.SetActive(true);
        riding = false;
        anim?.SetBool("DriveCar", true);
        anim?.SetFloat("CarStatus", 4f);
        anim?.SetTrigger("GetOut");
        if (carParts is not null) carParts.pickDrop = true;
        // Both flags are needed: gettingOnCar makes OnFrame call GetinCar again, and ExitCar lets
        // stage 4 move on.
        gettingOnCar = true;
        ExitCar = true;
    }

    public void OnTriggerStay(Collider other)
    {
        // The tag alone would match another car's handle, so the transform must be that of this
        // passenger's taxi. The last test keeps boarding from starting twice.
        if (other.Entity.Tag == Tags.HandleTrigger && carParts is not null && other.Transform == carParts.handleTrigger && !gettingOnCar)
        {
            anim?.SetFloat("Forward", 0f);
            door = carParts.door;
            handleTrigger = carParts.handleTrigger;
            sitPoint = carParts.sitPoint;
            gettingOnCar = true;
            other.Entity.SetActive(false);
        }
        else if (other.Entity.Tag == Tags.PlayerPos && DestinationPosition is not null && other.Transform == DestinationPosition)
        {
            other.Entity.SetActive(false);
            // It stays where it touched the trigger, which need not be the stop's centre.
            Hold();
            if (agent is not null) agent.Enabled = false;
            StartMoving = false;
            anim?.SetFloat("Forward", 0f);
            gettingOnCar = false;
            arrived = true;
        }
    }

    /// <summary>The boarding and leaving stages, paced by the normalised time of the current clip.</summary>
    public void GetinCar()
    {
        if (anim is null || handleTrigger is null) return;
        float dt = World.Time.DeltaTime;
        // Read once per call, so a stage entered through Advance is first judged on the next call.
        // A value of 1 means the clip has played through once.
        float nt = anim.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        switch (playerCarStatus)
        {
            case 0:
                Hold();
                // An enabled agent would compete with Approach for the position.
                if (agent is not null) agent.Enabled = false;
                if (sitPoint is not null && Transform.Parent != sitPoint) Transform.SetParent(sitPoint, true);
                // At 3 units a second, a gap of 0.9 closes in 0.3 seconds. The test below accepts
                // 0.001 units and about half a degree (a dot product of 0.99999); Abs is there
                // because a quaternion and its negative are the same rotation.
                Approach(handleTrigger, dt);
                // Read back through the seat's parenting the pose carries rounding, so "there" is within a hair.
                if (Vector3.DistanceSquared(Transform.Position, handleTrigger.Position) < 1e-6f
                    && MathF.Abs(Quaternion.Dot(Transform.Rotation, handleTrigger.Rotation)) > 0.99999f)
                {
                    anim.Play(anim.GetCurrentAnimatorStateInfo(0).NameHash, 0, 0f);
                    anim.SetFloat("CarStatus", 1f);
                    anim.SetBool("DriveCar", true);
                    anim.Play("Drive Car", 0, 0f);
                    carParts?.PlayOpenDoor();
                    playerCarStatus = 1;
                }
                break;
            case 1:
                if (nt > 0.6f) SwingDoor(door, 45f, 300f, dt);
                if (nt >= 1f) Advance(2);
                break;
            case 2:
                if (carParts is not null) carParts.driving = false;
                // Up to 30% of the clip it only turns to line up with the seat, its parent, for
                // which the local rotation is identity; then it slides in.
                if (nt > 0.3f && sitPoint is not null) Approach(sitPoint, dt);
                else Transform.LocalRotation = MathUtil.RotateTowards(Transform.LocalRotation, Quaternion.Identity, 500f * dt);
                if (nt >= 1f) Advance(3);
                break;
            case 3:
                if (nt > 0.5f && nt < 1f) SwingDoor(door, 0f, 250f, dt);
                StartRoutine(Pick_Drop_Completed(false));
                if (nt >= 1f)
                {
                    Advance(4);
                    carParts?.PlayCloseDoor();
                }
                break;
            case 4:
                // The clip's end is not enough here: the passenger sits until ExitFromCar sets
                // ExitCar.
                if (nt >= 1f && ExitCar)
                {
                    Advance(5);
                    carParts?.PlayOpenDoor();
                    ExitCar = false;
                }
                break;
            case 5:
                // The door opens between 10% and 30% of the clip, before the body moves out
                // through it. At 250 degrees a second, 45 degrees take 0.18 seconds.
                if (nt > 0.3f) Approach(handleTrigger, dt);
                else if (nt > 0.1f) SwingDoor(door, 45f, 250f, dt);
                if (nt >= 1f) Advance(6);
                break;
            case 6:
                if (nt > 0.2f)
                {
                    SwingDoor(handleTrigger.Parent?.GetComponent<CarParts>()?.door ?? door, 0f, 250f, dt);
                    anim.SetBool("DriveCar", false);
                }
                if (nt > 0.5f) FinishLeaving();
                break;
        }
    }

    void FinishLeaving()
    {
        gettingOnCar = false;
        Transform.SetParent(null, true);
        if (carParts is not null) carParts.passenger = null;
        carParts?.PlayCloseDoor();
        // Drops the tilt taken over from the car: angles of 5, 90, 3 become 0, 90, 0.
        Transform.Rotation = Euler.FromDegrees(0f, Transform.EulerAngles.Y, 0f);
        playerCarStatus = 0;
        if (rb is not null)
        {
            rb.UseGravity = true;
            // Still kinematic, so gravity does not pull it; the agent does the walking.
            rb.IsKinematic = true;
        }
        if (capsule is not null) capsule.Enabled = true;
        StartRoutine(Pick_Drop_Completed(true));
        StartRoutine(GoToStopPoint());
        // Listeners hear this about a second before the level driver is asked to check completion.
        Dropped?.Invoke(this);
    }

    /// <summary>
    /// The parameter hides the event of the same name: true after leaving, false after boarding.
    /// The car's body is released at once, the rest a second later.
    /// </summary>
    public IEnumerator<object?> Pick_Drop_Completed(bool Dropped)
    {
        if (vehicle?.Body is { } carBody) carBody.IsKinematic = false;
        yield return Wait.Seconds(1f);
        if (Dropped) GM?.CheckIfLevelCompleted();
        else if (!riding)
        {
            riding = true;
            sitPoint?.Entity.SetActive(false);
            if (carParts is not null) carParts.passenger = Entity;
        }
        gettingOnCar = false;
        if (carParts is not null) carParts.pickDrop = false;
        if (vehicle?.GetComponent<AIVehicle>() is { } ai) ai.vehicleStatus = VehicleStatus.Player;
    }

    public IEnumerator<object?> GoToStopPoint()
    {
        yield return Wait.Seconds(1f);
        if (agent is not null)
        {
            agent.Enabled = true;
            if (DestinationPosition is not null) agent.SetDestination(DestinationPosition.Position);
        }
        anim?.SetFloat("Forward", 0.5f);
    }

    /// <summary>Stage k: its number to the controller, the clip's time back to 0.</summary>
    void Advance(int k)
    {
        // The same state is replayed, with CarStatus telling the stages apart. Without the rewind
        // the time would still be past 1 and the next stage would end at once.
        anim!.SetFloat("CarStatus", k);
        anim.Play(anim.GetCurrentAnimatorStateInfo(0).NameHash, 0, 0f);
        playerCarStatus = k;
    }

    /// <summary>
    /// Takes the body from physics while code sets its pose. FinishLeaving restores gravity and the
    /// capsule.
    /// </summary>
    void Hold()
    {
        if (rb is not null)
        {
            rb.UseGravity = false;
            rb.IsKinematic = true;
        }
        if (capsule is not null) capsule.Enabled = false;
    }

    void Approach(Transform target, float dt)
    {
        Transform.Position = MathUtil.MoveTowards(Transform.Position, target.Position, 3f * dt);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, target.Rotation, 250f * dt);
    }

    static void SwingDoor(Transform? hinge, float yaw, float degreesPerSecond, float dt)
    {
        if (hinge is null) return;
        var angles = hinge.LocalEulerAngles;
        // Keeps the hinge's pitch and clears its roll. At 300 degrees a second and 0.02 second
        // frames a step is 6 degrees, so 45 degrees take 8 frames.
        hinge.LocalRotation = MathUtil.RotateTowards(hinge.LocalRotation, Euler.FromDegrees(angles.X, yaw, 0f), degreesPerSecond * dt);
    }

    void LookAtFlat(Vector3 point)
    {
        var to = point - Transform.Position;
        to.Y = 0f;
        // A point straight above or below gives no direction, so the rotation is kept.
        if (to.LengthSquared() > 1e-6f) Transform.Rotation = Euler.LookRotation(to, Vector3.UnitY);
    }
}
