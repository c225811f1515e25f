using System.Globalization;
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Routines;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Cameras;
using Ironpaw.Kits.Motor;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Game.Player;

/// <summary>
/// The flying police car. On the ground the vehicle kit drives it and its chase camera follows;
/// U lifts it straight up to a safe height, then it flies on the character motor with the orbit
/// camera: stick and mouse to steer, U and I held to climb and dive, boost on stamina. Low over a
/// street, lawn or pad it sinks down by itself and the kit takes over again.
/// </summary>
public class CarFlyController : Component, IFlightStamina
{
    public float normalSpeed = 2f;
    public float BoostSpeed = 10f;
    public float BackSpeed = 10f;
    public float TurnSpeed = 5f;
    public float MaxFlyHeight = 40f;
    public float maxStamina = 100f;
    public float Stamina;
    public float MaxGroundDistance = 5f;
    public float TurnAngle;
    public Camera? MyCam;
    public List<Transform> SpeedParticles = new();
    public Transform? GrountDetectPoint;
    public int GroundLayers = Physics.DefaultRaycastLayers;
    public Entity? BlastEffect;
    public Animator? Anim;
    public Animator? WingsAnim;
    public Image? StaminaBar;
    public bool Freeze;

    [NonSerialized] public bool isFlying;
    [NonSerialized] public bool isTakingOff;
    [NonSerialized] public bool isLanding;
    [NonSerialized] public bool goUpOnly;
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
    [NonSerialized] public Vector3 directionVector;
    [NonSerialized] public Quaternion moveRot = Quaternion.Identity;
    [NonSerialized] public float groundDistance;
    [NonSerialized] public RaycastHit? groundHit;
    [NonSerialized] public CharacterMotor? motor;
    [NonSerialized] public CharacterController? controller;

    [NonSerialized] Rigidbody? body;
    [NonSerialized] CarController? car;
    [NonSerialized] AIVehicle? ai;
    [NonSerialized] Routine? wingsOff;

    float IFlightStamina.maxStamina { get => maxStamina; set => maxStamina = value; }
    float IFlightStamina.Stamina { get => Stamina; set => Stamina = value; }

    /// <summary>On the ground, under the vehicle kit.</summary>
    public bool IsDriving => !isFlying && !isTakingOff && !isLanding;

    // Stamina is set when the form first comes alive, not before its first frame: the level driver
    // hands over the other form's stamina right after activating this one.
    protected override void OnCreated()
    {
        Stamina = maxStamina;
        c_Speed = normalSpeed;
    }

    protected override void OnFirstFrame()
    {
        if (UIManager.ins is { IsDestroyed: false } ui && ui.imgStaminaBar is not null) StaminaBar = ui.imgStaminaBar;
        x = Transform.EulerAngles.Y;
        motor = GetComponent<CharacterMotor>();
        controller = GetComponent<CharacterController>();
        body = GetComponent<Rigidbody>();
        car = GetComponent<CarController>();
        ai = GetComponent<AIVehicle>();
        c_Speed = normalSpeed;
        fov = 40f;
        if (motor is not null)
        {
            motor.maxForwardSpeed = normalSpeed;
            motor.maxSidewaysSpeed = c_Speed;
            motor.maxBackwardsSpeed = BackSpeed;
        }
        SetCameras(flying: false);
    }

    public void ToggleFlyMode()
    {
        isFlying = !isFlying;
        StopRoutine(wingsOff);
        wingsOff = null;
        foreach (var point in SpeedParticles) point?.Entity.SetActive(isFlying);
        Anim?.SetBool("Fly", isFlying);
        if (motor is not null) motor.Enabled = false;
        if (controller is not null) controller.Enabled = false;
        SetCameras(isFlying);
        ShutDownCar();
        if (body is not null)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
        }
        Log.Info(isFlying ? "FlyMode = True" : "FlyMode = False");
        if (isFlying)
        {
            x = Transform.EulerAngles.Y;
            isTakingOff = true;
            if (WingsAnim is not null)
            {
                WingsAnim.Enabled = true;
                WingsAnim.SetTrigger("WingsOn");
            }
        }
        else
        {
            isLanding = true;
            if (WingsAnim is not null)
            {
                WingsAnim.SetTrigger("WingsOff");
                wingsOff = StartRoutine(SetAnim());
            }
        }
    }

    public void TakingOff()
    {
        Log.Info("TakingOff");
        if (body is not null) body.IsKinematic = false;
        if (motor is not null) motor.Enabled = true;
        if (controller is not null) controller.Enabled = true;
    }

    public void Landing()
    {
        Log.Info("landed");
        xRotation = Turn = 0f;
        Transform.Rotation = Euler.FromDegrees(0f, x, 0f);
        if (body is not null) body.IsKinematic = false;
        if (car is not null)
        {
            car.Enabled = true;
            car.speed = 0f;
        }
        if (ai is not null)
        {
            ai.Enabled = true;
            ai.vehicleStatus = VehicleStatus.Player;
        }
        if (body is not null) body.UseGravity = true;
    }

    /// <summary>
    /// The ray down from the detect point, and the rules it drives: low over a street, lawn or pad
    /// the car lands; low over anything else it may not dive. Before the ray has ever hit there is
    /// no surface to judge, so the car keeps flying freely.
    /// </summary>
    public virtual void CheckGroundDistance()
    {
        if (GrountDetectPoint is null) return;
        var origin = GrountDetectPoint.Position;
        if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, 250f, GroundLayers, QueryTriggerInteraction.Ignore))
        {
            groundHit = hit;
            groundDistance = Vector3.Distance(origin, hit.Point);
        }
        if (isTakingOff || isLanding || groundHit is not { } last) return;
        if (IsLandable(last.Transform.Entity.Tag))
        {
            if (groundDistance < MaxGroundDistance && isFlying) ToggleFlyMode();
        }
        else goUpOnly = groundDistance < MaxGroundDistance;
    }

    static bool IsLandable(string tag) => tag is Tags.Landable or Tags.Street or Tags.Grass;

    public void HurtMe() => Anim?.SetTrigger("Hit");

    public void DestroyShip()
    {
        BlastEffect?.SetActive(true);
        if (GameManager.ins is { } gm && gm.PlayerSetNo >= 0 && gm.PlayerSetNo < gm.Players.Count)
            foreach (var form in gm.Players[gm.PlayerSetNo].PlayerData) form.PlayerControls?.SetActive(false);
        Anim?.SetTrigger("Die");
        Freeze = true;
        // A wreck neither drives on nor keeps flying forward.
        ShutDownCar();
        if (motor is not null) motor.inputMoveDirection = Vector3.Zero;
    }

    /// <summary>A death off the ground drops the wreck: the motor's gravity in flight, the body's own while lifting or sinking.</summary>
    public void WasDeadInAir()
    {
        if (isFlying && !isTakingOff)
        {
            isFlying = false;
            if (motor is not null) motor.gravity = 20f;
            return;
        }
        if (!isTakingOff && !isLanding) return;
        isFlying = isTakingOff = isLanding = false;
        if (body is not null)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
    }

    public IEnumerator<object?> SetAnim()
    {
        yield return Wait.Seconds(1f);
        if (WingsAnim is not null) WingsAnim.Enabled = false;
        wingsOff = null;
    }

    protected override void OnPhysicsStep()
    {
        // In flight the character controller alone moves the car; bumps must not leave it drifting.
        if (!isFlying || body is null || body.IsKinematic) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (World.Time.TimeScale == 0f || Freeze) return;
        float dt = World.Time.DeltaTime;

        if (Input.GetKeyDown(GameKey.U) && !isFlying && !isTakingOff && !isLanding) ToggleFlyMode();
        if (isTakingOff)
        {
            CheckGroundDistance();
            Transform.Position += Vector3.UnitY * (3f * dt);
            Log.Info("TakeOff PlayerPosition: " + Show(Transform.Position));
            if (groundDistance >= MaxGroundDistance + 1f)
            {
                isTakingOff = false;
                TakingOff();
            }
        }
        if (isLanding)
        {
            CheckGroundDistance();
            Transform.Position -= Vector3.UnitY * (2.5f * dt);
            // Levelled on the way down: the kit holds a driven car upright as it finds it.
            xRotation = MathUtil.LerpAngle(xRotation, 0f, 4f * dt);
            Turn = MathUtil.LerpAngle(Turn, 0f, 4f * dt);
            Transform.Rotation = Euler.FromDegrees(xRotation, x, Turn);
            Log.Info("Landing PlayerPosition: " + Show(Transform.Position));
            if (groundDistance < MaxGroundDistance - 1f)
            {
                isLanding = false;
                Landing();
            }
        }
        if (!isFlying || isTakingOff || isLanding) return;

        CheckGroundDistance();
        // The check may just have begun a landing.
        if (!isFlying) return;
        float vertical = Input.GetAxis(DesktopControls.Vertical);
        float horizontal = Input.GetAxis(DesktopControls.Horizontal);
        bool sprint = Input.GetButton(DesktopControls.Sprint);
        if (!inBoost) verticleInput = vertical;
        HorizontalInput = horizontal;
        x += Input.GetAxis(DesktopControls.MouseX) * 20f * 0.04f;
        // The stick's turn is given per frame at 60 frames a second; scaled by the frame time it
        // turns as fast at any frame rate. Mouse movement already grows with the time between frames.
        x += horizontal * TurnSpeed * 0.1f * (dt * 60f);

        if (MyCam is not null) BoostAndStamina(sprint, dt);
        Move(vertical, dt);

        bool up = Input.GetKey(GameKey.U), down = Input.GetKey(GameKey.I);
        ClimbAndDive(up, down, dt);
        if (!up && !down) SpeedPitch(vertical, sprint, dt);
        Bank(horizontal, dt);
        Transform.Rotation = Euler.FromDegrees(xRotation, x, Turn);
    }

    void BoostAndStamina(bool sprint, float dt)
    {
        if (sprint && Stamina > 20f)
        {
            inBoost = true;
            if (verticleInput <= 0f) verticleInput = 1f;
            Stamina -= 5f * dt;
            FillBar();
            c_Speed = BoostSpeed;
            if (MyCam!.FieldOfView != 55f) ApplyFov(65f, 2f * dt);
        }
        else if (sprint || verticleInput < 0f || (Stamina < maxStamina && fov != 40f))
        {
            inBoost = false;
            Stamina += 10f * dt;
            FillBar();
            if (Stamina > maxStamina) Stamina = maxStamina;
            c_Speed = normalSpeed;
            if (MyCam!.FieldOfView != 40f) ApplyFov(40f, 4f * dt);
        }
    }

    void ApplyFov(float target, float t)
    {
        fov = MathUtil.Lerp(fov, target, t);
        MyCam!.FieldOfView = fov;
    }

    void FillBar()
    {
        if (StaminaBar is not null && maxStamina > 0f) StaminaBar.FillAmount = MathUtil.Clamp01(Stamina / maxStamina);
    }

    void Move(float vertical, float dt)
    {
        var direction = new Vector3(0f, GoUp, inBoost && vertical >= 0f ? 1f : verticleInput);
        float length = direction.Length();
        if (length > 0f)
        {
            float scale = MathF.Min(1f, length);
            direction = direction / length * (scale * scale);
        }
        directionVector = direction;
        var angles = Transform.EulerAngles;
        if (motor is not null)
        {
            motor.inputMoveDirection = Vector3.Transform(direction, Transform.Rotation);
            motor.inputJump = Input.GetButton(DesktopControls.Jump);
            if (motor.maxForwardSpeed != c_Speed) motor.maxForwardSpeed = c_Speed;
        }
        moveRot = Euler.FromDegrees(0f, angles.Y, angles.Z);
        float speed = vertical < 0f ? BackSpeed : c_Speed;
        controller?.Move(Vector3.Transform(direction, moveRot) * (speed * dt));
    }

    void ClimbAndDive(bool up, bool down, float dt)
    {
        if (!up && !down)
        {
            GoUp = 0f;
            GotoIdleX = true;
        }
        else if (up)
        {
            GoUp = Transform.Position.Y < MaxFlyHeight ? 2f : 0f;
            if (PitchTowards(GoUp == 0f, -TurnAngle, dt)) return;
        }
        else
        {
            GoUp = goUpOnly ? 0f : -2f;
            if (PitchTowards(GoUp == 0f, TurnAngle, dt)) return;
        }
        if (GotoIdleX && xRotation != 0f)
        {
            xRotation = MathUtil.LerpAngle(xRotation, 0f, 4f * dt);
            if (xRotation == 0f) GotoIdleX = false;
        }
    }

    /// <summary>Leans the nose towards the climb or dive angle; true while it does, which skips the return to level.</summary>
    bool PitchTowards(bool still, float angle, float dt)
    {
        if (still || xRotation == angle)
        {
            GotoIdleX = true;
            return false;
        }
        GotoIdleX = false;
        xRotation = MathUtil.LerpAngle(xRotation, angle, 2f * dt);
        return true;
    }

    void SpeedPitch(float vertical, bool sprint, float dt)
    {
        if (vertical == 0f && !GotoIdleX) GotoIdleX = true;
        else if (vertical != 0f || sprint)
        {
            GotoIdleX = false;
            xRotation = MathUtil.LerpAngle(xRotation, vertical > 0f || sprint ? -15f : 15f, 2f * dt);
        }
    }

    void Bank(float horizontal, float dt) => FlightTilt.Bank(ref Turn, ref GotoIdleZ, horizontal, TurnAngle, dt);

    /// <summary>The flying orbit camera in the air, the vehicle chase camera on the ground.</summary>
    void SetCameras(bool flying)
    {
        if (MyCam is null) return;
        if (MyCam.GetComponent<OrbitCamera>() is { } orbit) orbit.Enabled = flying;
        if (MyCam.GetComponent<VehicleChaseCamera>() is { } chase) chase.Enabled = !flying;
    }

    /// <summary>The kit's shut-down (engine off, brake on), with its driving components off until the car lands.</summary>
    void ShutDownCar()
    {
        car?.ShutDown();
        if (car is not null) car.Enabled = false;
        // The traffic AI is switched off with it, before it could see the shut-down itself.
        if (ai is not null)
        {
            ai.vehicleStatus = VehicleStatus.EmptyOff;
            ai.Enabled = false;
        }
    }

    static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})");
}
