using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;

namespace Ironpaw.Game.Bot;

/// <summary>
/// Steers the active form with the sticks as a player would: the robot walks relative to its orbit
/// camera and turns the camera with the look stick; the dog drives forward and turns with the mouse;
/// flight climbs along the camera's pitch (robot) or on the climb and dive keys (dog).
/// </summary>
public sealed class BotMover(BotControls controls)
{
    const float LevelLook = -0.1f;

    Vector3 wanted;
    float throttle;
    bool aiming;
    Vector3 aimPoint;
    float climb;
    double now, toggledAt = double.NegativeInfinity;

    public Entity? Hero { get; private set; }
    Transform? camera;
    BasicBehaviour? walker;
    FlyBehaviour? robotFlight;
    FlyControllerC? dog;

    public bool IsDog => dog is not null;
    /// <summary>The hero is at the wheel of a car.</summary>
    public bool IsDriving => Hero is not null && Missions.TaxiRank.ins is { Driving: true } taxi && taxi.Entity == Hero;
    public bool IsFlying => robotFlight is { IsFlying: true } || dog is { isFlying: true };
    public Vector3 Position => Hero?.Transform.Position ?? Vector3.Zero;

    /// <summary>Takes the active form of this frame; returns false while there is none in play.</summary>
    public bool Take(GameManager gm, double time)
    {
        now = time;
        var form = gm.ActiveForm;
        // At the wheel of the taxi the hero rides hidden: the car is what moves.
        var hero = Missions.TaxiRank.ins is { Driving: true } taxi ? taxi.Entity : form?.player;
        if (hero is null || !hero.ActiveInHierarchy)
        {
            Hero = null;
            return false;
        }
        if (hero != Hero)
        {
            Hero = hero;
            walker = hero.GetComponent<BasicBehaviour>();
            robotFlight = hero.GetComponent<FlyBehaviour>();
            dog = hero.GetComponent<FlyControllerC>();
        }
        camera = walker?.playerCamera ?? form!.PlayerCam?.Transform;
        wanted = Vector3.Zero;
        throttle = 0f;
        aiming = false;
        climb = 0f;
        return true;
    }

    /// <summary>Walks (or flies) along a direction over the ground at a share of full stick.</summary>
    public void Go(Vector3 direction, float share = 1f)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f) return;
        wanted = Vector3.Normalize(direction);
        throttle = share;
    }

    /// <summary>Turns the view (and so the robot's blows and missiles) to a point.</summary>
    public void Aim(Vector3 point)
    {
        aiming = true;
        aimPoint = point;
    }

    /// <summary>In flight: +1 climbs, -1 dives, 0 holds the height.</summary>
    public void Climb(float rate) => climb = rate;

    /// <summary>Leaves the ground: the fly button for the robot, the take-off key for the dog.</summary>
    public void TakeOff()
    {
        if (IsFlying || !Toggle()) return;
        if (dog is not null) controls.Tap(Engine.Input.GameKey.U);
        else if (robotFlight is not null) controls.TapFly();
    }

    /// <summary>Comes down: the robot drops out of flight at once, the dog dives until it touches down.</summary>
    public void Land()
    {
        if (!IsFlying) return;
        if (dog is not null) climb = -1f;
        else if (Toggle()) controls.TapFly();
    }

    // A toggle read twice in a row would undo itself: one per second at most.
    bool Toggle()
    {
        if (now - toggledAt < 1.0) return false;
        toggledAt = now;
        return true;
    }

    public bool CanFly => robotFlight is not null || dog is { CanFly: true };

    /// <summary>Degrees between the hero's facing and a point, ignoring height.</summary>
    public float FacingError(Vector3 point)
    {
        if (Hero is null) return 180f;
        var to = point - Hero.Transform.Position;
        return MathF.Abs(MathUtil.DeltaAngle(Heading(Hero.Transform.Forward), Heading(to)));
    }

    /// <summary>Sends this frame's sticks.</summary>
    public void Apply()
    {
        // A car is driven by its behaviour's stick alone.
        if (Hero is null || IsDriving) return;
        if (dog is not null) Drive(dog);
        else Walk();
    }

    void Walk()
    {
        var forward = camera?.Forward ?? Hero!.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f) flat = Hero!.Transform.Forward with { Y = 0f };
        flat = Vector3.Normalize(flat);
        var right = new Vector3(flat.Z, 0f, -flat.X);

        controls.Move(Vector3.Dot(wanted, right) * throttle, Vector3.Dot(wanted, flat) * throttle);

        // The view turns to the aim, else along the walk, so the robot ends up facing where it goes.
        var look = aiming ? aimPoint - Hero!.Transform.Position : wanted;
        float turn = look.LengthSquared() > 1e-6f ? MathUtil.DeltaAngle(Heading(flat), Heading(look)) : 0f;
        // Flight follows the camera's pitch: lift the view to climb, lower it to dive. On foot the
        // view looks at the aim, else a little down the street, so targets stay on screen.
        float wantY = IsFlying ? climb * 0.6f
            : aiming && camera is not null ? Vector3.Normalize(aimPoint - camera.Position).Y
            : LevelLook;
        controls.Look(turn / 45f, (wantY - forward.Y) * 4f);
    }

    void Drive(FlyControllerC flyer)
    {
        if (throttle > 0f)
        {
            float turn = MathUtil.DeltaAngle(Heading(Hero!.Transform.Forward), Heading(wanted));
            // The mouse turns the dog 0.8 degrees a frame per unit; a sharp turn slows it down first.
            controls.MouseAcross(Math.Clamp(turn / 4f, -5f, 5f));
            controls.Move(0f, MathF.Abs(turn) < 50f ? throttle : 0.15f * throttle);
        }
        if (!flyer.isFlying) return;
        controls.Hold(Engine.Input.GameKey.U, climb > 0.1f);
        controls.Hold(Engine.Input.GameKey.I, climb < -0.1f);
    }

    /// <summary>Compass heading of a direction in degrees, as the game's cameras use it.</summary>
    public static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
}
