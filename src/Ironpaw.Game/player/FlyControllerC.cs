/*
 * Runs the whole form from OnFrame: input becomes a heading, a speed and a climb rate, which then
 * drive a CharacterMotor and a CharacterController. ToggleFlyMode swaps the motor between ground
 * and flight settings and starts a half-second lift, during which isSoaring holds back climbing,
 * diving and the ground check. BoostAndStamina sets c_Speed and verticleInput before Move reads
 * them, while GoUp comes from ClimbAndDive in the frame before. Pitch, heading and bank are kept
 * as separate angles (xRotation, x, Turn) and joined into one rotation at the end of the frame.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Cameras;
using Ironpaw.Kits.Motor;

namespace Ironpaw.Game.Player;

/// <summary>
/// The dog form's movement: walks and boosts on the character motor, and where it may fly, takes
/// off on U, climbs on U, dives on I and lands when a dive comes close to the ground. Boost spends
/// stamina and widens the view; pitch and bank are for show.
/// </summary>
public sealed class FlyControllerC : Component, IFlightStamina
{
    public bool CanFly;
    public float normalSpeed = 2f;
    public float BoostSpeed = 10f;
    public float BackSpeed = 10f;
    public float TurnSpeed = 5f;
    public float MaxFlyHeight = 40f;
    public float maxStamina = 100f;
    public float Stamina;
    /// <summary>
    /// False once boosting drains stamina to 20, true again from 30. The gap keeps a held sprint
    /// button from flickering the boost around a single limit.
    /// </summary>
    public bool CanBoost;
    public float MaxGroundDistance = 5f;
    public int groundLayer = 1 << Layers.Default;
    /// <summary>
    /// Degrees aimed at both for the bank and for the pitch of a climb (negative) or dive
    /// (positive); at 0 both aim for level.
    /// </summary>
    public float TurnAngle;

    /// <summary>Units per second the take-off lifts the character: with gravity off the motor's jump has no speed of its own.</summary>
    public float TakeOffSpeed = 3f;

    public Camera? MyCam;
    public List<Transform> SpeedParticles = new();
    public List<Transform> FlyParticles = new();
    public List<Entity> OnGroundControls = new();
    public List<Entity> FlightControls = new();
    public Transform? GrountDetectPoint;
    public Entity? BlastEffect;
    public Animator? Anim;
    public Image? StaminaBar;
    public bool Freeze;

    [NonSerialized] public bool isFlying;
    [NonSerialized] public bool isSoaring;
    [NonSerialized] public float tempSoaring;
    [NonSerialized] public bool inBoost;
    [NonSerialized] public float c_Speed;
    [NonSerialized] public float fov;
    [NonSerialized] public float x;
    [NonSerialized] public float xRotation;
    [NonSerialized] public float Turn;
    [NonSerialized] public float GoUp;
    [NonSerialized] public bool GotoIdleX;
    [NonSerialized] public bool GotoIdleZ;
    [NonSerialized] public float verticleInput;
    [NonSerialized] public float HorizontalInput;
    /// <summary>
    /// Last measured distance below GrountDetectPoint. It starts at 0, which counts as close to the
    /// ground, so without a detect point a dive lands at once.
    /// </summary>
    [NonSerialized] public float groundDistance;
    [NonSerialized] public RaycastHit? groundHit;
    [NonSerialized] public CharacterMotor? motor;
    [NonSerialized] public CharacterController? controller;
    [NonSerialized] public OrbitCamera? Cam;
    [NonSerialized] Quaternion applied = Quaternion.Identity;

    float IFlightStamina.maxStamina { get => maxStamina; set => maxStamina = value; }
    float IFlightStamina.Stamina { get => Stamina; set => Stamina = value; }

    // Stamina is set when the form first comes alive, not before its first frame: the level driver
    // hands over the other form's stamina right after activating this one.
    protected override void OnCreated()
    {
        Stamina = maxStamina;
        CanBoost = true;
        c_Speed = normalSpeed;
    }

    protected override void OnFirstFrame()
    {
        if (UIManager.ins is { IsDestroyed: false } ui && ui.imgStaminaBar is not null) StaminaBar = ui.imgStaminaBar;
        // The heading and applied are taken from the same rotation, because OnFrame rereads x only
        // when the rotation differs from applied.
        x = Transform.EulerAngles.Y;
        applied = Transform.Rotation;
        motor = GetComponent<CharacterMotor>();
        controller = GetComponent<CharacterController>();
        Cam = MyCam?.GetComponent<OrbitCamera>();
        if (Cam is not null) Cam.TurnSpeed = TurnSpeed;
        fov = 40f;
        if (motor is not null)
        {
            motor.maxForwardSpeed = normalSpeed;
            motor.maxSidewaysSpeed = c_Speed;
            motor.maxBackwardsSpeed = BackSpeed;
        }
    }

    public void ToggleFlyMode()
    {
        if (!CanFly) return;
        isFlying = !isFlying;
        Anim?.SetBool("Fly", isFlying);
        Show(FlyParticles, isFlying);
        if (motor is not null)
        {
            if (isFlying)
            {
                // With gravity and fall speed at 0, height is left to TakeOff and GoUp; landing
                // sets 20 and 10 again.
                motor.gravity = 0f;
                motor.maxFallSpeed = 0f;
                motor.inputJump = true;
            }
            else
            {
                motor.maxFallSpeed = 10f;
                motor.gravity = 20f;
            }
        }
        if (isFlying)
        {
            isSoaring = true;
            tempSoaring = 0.5f;
        }
        activeDeactiveBtns(isFlying);
    }

    public void CheckGroundDistance()
    {
        if (GrountDetectPoint is null) return;
        var origin = GrountDetectPoint.Position;
        // A ray that hits nothing within 250 units leaves the previous groundHit and
        // groundDistance in place.
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, 250f, groundLayer, QueryTriggerInteraction.Ignore)) return;
        groundHit = hit;
        groundDistance = Vector3.Distance(origin, hit.Point);
    }

    public void activeDeactiveBtns(bool active)
    {
        foreach (var c in FlightControls) c?.SetActive(active);
        foreach (var c in OnGroundControls) c?.SetActive(!active);
    }

    public void HurtMe() => Anim?.SetTrigger("Hit");

    public void DestroyShip()
    {
        BlastEffect?.SetActive(true);
        Freeze = true;
    }

    /// <summary>A death in the air drops the body fast; the fall speed keeps its flight limit.</summary>
    public void WasDeadInAir()
    {
        if (!isFlying) return;
        isFlying = false;
        if (motor is not null) motor.gravity = 50f;
    }

    protected override void OnFrame()
    {
        if (World.Time.TimeScale == 0f || Freeze) return;
        float dt = World.Time.DeltaTime;
        // Placed by someone else (a form switch, a scripted action): steer on from the new heading.
        if (Transform.Rotation != applied) x = Transform.EulerAngles.Y;

        if (Input.GetKeyDown(GameKey.U) && !isFlying && !isSoaring) ToggleFlyMode();
        TakeOff(dt);
        if (isFlying && !isSoaring) CheckGroundDistance();

        float vertical = Input.GetAxis(DesktopControls.Vertical);
        float horizontal = Input.GetAxis(DesktopControls.Horizontal);
        bool sprint = Input.GetButton(DesktopControls.Sprint);
        if (!inBoost) verticleInput = vertical;
        HorizontalInput = horizontal;
        // Both inputs add degrees to the heading: a mouse axis of 1 adds 0.8, and a full stick
        // adds 5 * 0.1 = 0.5. Sideways input turns and does not strafe.
        x += Input.GetAxis(DesktopControls.MouseX) * 20f * 0.04f;
        x += horizontal * TurnSpeed * 0.1f;

        if (MyCam is not null) BoostAndStamina(sprint, dt);
        if (Anim is not null)
        {
            Anim.SetFloat("Vertical", verticleInput);
            Anim.SetFloat("Horizontal", HorizontalInput);
        }

        Move(vertical, dt);

        bool up = Input.GetKey(GameKey.U), down = Input.GetKey(GameKey.I);
        ClimbAndDive(up, down, dt);
        if (GotoIdleX && xRotation != 0f)
        {
            xRotation = MathUtil.LerpAngle(xRotation, 0f, 4f * dt);
            if (xRotation == 0f) GotoIdleX = false;
        }
        // A held climb or dive key owns the pitch; otherwise xRotation would be pulled towards two
        // targets in the same frame.
        if (!up && !down) SpeedPitch(vertical, sprint, dt);
        if (isFlying) Bank(horizontal, dt);
        Transform.Rotation = Euler.FromDegrees(xRotation, x, Turn);
        // Read back from the transform, so next frame's comparison is with the value it really
        // holds and only a turn from elsewhere resets x.
        applied = Transform.Rotation;
    }

    void TakeOff(float dt)
    {
        if (tempSoaring <= 0f) return;
        // The last step is cut to the time left, so the lift totals 3 * 0.5 = 1.5 units at any
        // frame rate: with 0.01 s left and dt 0.016 it moves 0.03.
        controller?.Move(Vector3.UnitY * (TakeOffSpeed * Math.Min(dt, tempSoaring)));
        tempSoaring -= dt;
        if (tempSoaring > 0f) return;
        if (motor is not null) motor.inputJump = false;
        tempSoaring = 0f;
        isSoaring = false;
    }

    /// <summary>
    /// Needs MyCam, which OnFrame checks, so without a camera there is no boost. Boosting drains 5
    /// a second, so a full 100 lasts 16 seconds until the cut-off at 20.
    /// </summary>
    void BoostAndStamina(bool sprint, float dt)
    {
        if (CanBoost && sprint)
        {
            inBoost = true;
            verticleInput = 1f;
            Stamina -= 5f * dt;
            FillBar();
            c_Speed = BoostSpeed;
            if (MyCam!.FieldOfView != 55f) ApplyFov(65f, 2f * dt);
            Show(SpeedParticles, true);
            if (Stamina <= 20f)
            {
                inBoost = false;
                CanBoost = false;
            }
        }
        else if ((verticleInput < 0f || Stamina < maxStamina) && fov != 40f)
        {
            inBoost = false;
            Stamina = Math.Min(Stamina + 10f * dt, maxStamina);
            FillBar();
            c_Speed = normalSpeed;
            if (MyCam!.FieldOfView != 40f) ApplyFov(40f, 4f * dt);
            Show(SpeedParticles, false);
            if (Stamina >= 30f) CanBoost = true;
        }
    }

    void ApplyFov(float target, float t)
    {
        fov = MathUtil.Lerp(fov, target, t);
        MyCam!.FieldOfView = fov;
    }

    void FillBar()
    {
        if (StaminaBar is not null && maxStamina > 0f) StaminaBar.FillAmount = Stamina / maxStamina;
    }

    void Move(float vertical, float dt)
    {
        var direction = new Vector3(0f, GoUp, inBoost && vertical >= 0f ? 1f : verticleInput);
        float length = direction.Length();
        if (length > 0f)
        {
            // Squaring softens small input: a stick at 0.5 gives 0.25. Longer vectors are cut to
            // length 1, so climbing shares the speed: GoUp 2 with forward 1 has length 2.24 and
            // becomes 0.89 up and 0.45 forward.
            float scale = MathF.Min(1f, length);
            direction = direction / length * (scale * scale);
        }
        var rotation = Transform.EulerAngles;
        if (motor is not null)
        {
            motor.inputMoveDirection = Vector3.Transform(direction, Transform.Rotation);
            motor.inputJump = Input.GetButton(DesktopControls.Jump);
            if (Anim is not null && Anim.GetBool("Jump") != motor.inputJump) Anim.SetBool("Jump", motor.inputJump);
            motor.maxForwardSpeed = c_Speed;
        }
        // Pitch is left out, since a nose tilted for show would otherwise send a level run up or
        // down.
        var moveRot = Euler.FromDegrees(0f, rotation.Y, rotation.Z);
        float speed = vertical < 0f ? BackSpeed : c_Speed;
        controller?.Move(Vector3.Transform(direction, moveRot) * (speed * dt));
    }

    /// <summary>
    /// Sets GoUp for the next Move and aims the pitch. Up wins when both keys are held, and during
    /// the take-off lift held keys change nothing here.
    /// </summary>
    void ClimbAndDive(bool up, bool down, float dt)
    {
        if (!isFlying || (!up && !down))
        {
            GoUp = 0f;
            GotoIdleX = true;
        }
        else if (up && !isSoaring)
        {
            // The limit is a world Y, not a height over the ground. At 40 or more the climb stops
            // but the nose still pitches up.
            GoUp = Transform.Position.Y < MaxFlyHeight ? 2f : 0f;
            PitchTowards(-TurnAngle, dt);
        }
        else if (down && !isSoaring)
        {
            // With the limit at 5, a distance of 5.1 goes on down and 5.0 switches flight off,
            // which gives the motor its gravity back for the rest of the way.
            if (groundDistance > MaxGroundDistance) GoUp = -2f;
            else
            {
                GoUp = 0f;
                if (isFlying) ToggleFlyMode();
            }
            PitchTowards(TurnAngle, dt);
        }
    }

    void PitchTowards(float angle, float dt)
    {
        if (xRotation == angle) return;
        GotoIdleX = false;
        xRotation = MathUtil.LerpAngle(xRotation, angle, 2f * dt);
    }

    void SpeedPitch(float vertical, bool sprint, float dt)
    {
        if (vertical == 0f && !GotoIdleX) GotoIdleX = true;
        else if ((isFlying && vertical != 0f) || sprint)
        {
            GotoIdleX = false;
            // Sprint leans to 15 even with the stick back; without it the stick picks 15 or -15.
            // On the ground only sprint gets here.
            xRotation = MathUtil.LerpAngle(xRotation, vertical > 0f || sprint ? 15f : -15f, 2f * dt);
        }
    }

    /// <summary>
    /// The bank's state lives in this component and goes in by reference, since the shared helper
    /// keeps none.
    /// </summary>
    void Bank(float horizontal, float dt) => FlightTilt.Bank(ref Turn, ref GotoIdleZ, horizontal, TurnAngle, dt);

    static void Show(List<Transform> points, bool on)
    {
        foreach (var p in points) p?.Entity.SetActive(on);
    }
}
