using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Navigation;
using Ironpaw.Game;
using Ironpaw.Game.Hazards;
using Ironpaw.Playtests.Flow;

namespace Ironpaw.Playtests.Destroy;

/// <summary>
/// Plays a Destroy level with the keys and the look axis: it walks the navigation mesh to the
/// nearest open target, punches and fires missiles at a parked car from close by, and fires
/// missiles only at a mine, from a safe distance.
/// </summary>
sealed class DestroyDriver(Entity hero, ThirdPersonOrbitCamBasic camera, IReadOnlyList<IMissionTarget> targets)
{
    public const float PunchRange = 2.2f;
    /// <summary>Where it stands to shoot a mine: well clear of its trigger.</summary>
    public const float MineStandOff = 9f;
    const float MissileRange = 22f;

    readonly NavMeshPath path = new();
    IMissionTarget? current;
    float untilReplan;
    bool tapping;
    // Props the walkable floor does not know of (trees, lamp posts) stop a walk: it sidesteps them.
    Vector3 lastCheck;
    float untilCheck = 1f, sidestep, side = 1f;

    public IMissionTarget? Current => current;
    public int Blows { get; private set; }
    public int Missiles { get; private set; }

    public void Step()
    {
        var from = hero.Transform.Position;
        if (current is not { TargetOpen: true } || (untilReplan -= PlayerBot.Frame) <= 0f)
        {
            current = targets.Where(t => t.TargetOpen).MinBy(t => Vector3.DistanceSquared(t.TargetPosition, from));
            untilReplan = 1f;
            if (current is not null) NavMesh.CalculatePath(from, current.TargetPosition, NavMesh.AllAreas, path);
        }
        if (current is null)
        {
            Release();
            return;
        }
        bool mine = current is MineController;
        var to = current.TargetPosition - from;
        float distance = new Vector2(to.X, to.Z).Length();
        float stop = mine ? MineStandOff : PunchRange;
        var aim = distance > stop ? NextCorner(from) : current.TargetPosition;
        var heading = aim - from;
        float yaw = MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg;
        Input.SetAxis(InputDefaults.AnalogX, Math.Clamp(MathUtil.DeltaAngle(camera.GetH, yaw) / (360f * PlayerBot.Frame), -1f, 1f));
        // Keeps stepping slowly once there, so the body turns to face the target.
        bool walking = distance > stop;
        Input.SetAxis(InputDefaults.Vertical, walking ? 1f : mine && distance < stop - 2f ? -1f : 0.05f);
        Unstick(from, walking);

        float facing = MathF.Abs(MathUtil.DeltaAngle(Heading(hero.Transform), MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg));
        var shooter = hero.GetComponent<ProjectileController>()!;
        bool fire = facing < 20f && distance <= MissileRange && (!mine || distance >= MineStandOff - 3f)
            && shooter.projectiles[1].CanAttack && !shooter.inPowerAttack && !tapping;
        tapping = fire;
        if (fire) Missiles++;
        Hold(GameKey.H, fire);
        bool punch = !mine && facing < 25f && distance <= PunchRange + 0.8f && !fire && !shooter.inPowerAttack;
        if (punch && !Input.GetKey(GameKey.K)) Blows++;
        Hold(GameKey.K, punch);
    }

    // Backs off, then steps aside (the other side each time) and plans again.
    void Unstick(Vector3 from, bool walking)
    {
        if ((untilCheck -= PlayerBot.Frame) <= 0f)
        {
            if (walking && sidestep <= 0f && Vector3.Distance(from, lastCheck) < 0.5f)
            {
                sidestep = 1.2f;
                side = -side;
            }
            lastCheck = from;
            untilCheck = 1f;
        }
        if (sidestep <= 0f)
        {
            Input.SetAxis(InputDefaults.Horizontal, 0f);
            return;
        }
        sidestep -= PlayerBot.Frame;
        bool backing = sidestep > 0.7f;
        Input.SetAxis(InputDefaults.Vertical, backing ? -1f : 0f);
        Input.SetAxis(InputDefaults.Horizontal, backing ? 0f : side);
        untilReplan = 0.1f;
    }

    /// <summary>The first corner of the path not yet reached.</summary>
    Vector3 NextCorner(Vector3 from)
    {
        var corners = path.Corners;
        for (int i = 1; i < corners.Count; i++)
        {
            var c = corners[i];
            if (new Vector2(c.X - from.X, c.Z - from.Z).Length() > 1.2f) return c;
        }
        return current!.TargetPosition;
    }

    static float Heading(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * MathUtil.Rad2Deg;

    static void Hold(GameKey key, bool down)
    {
        if (down) Input.PressKey(key);
        else Input.ReleaseKey(key);
    }

    public static void Release()
    {
        foreach (var axis in new[] { InputDefaults.AnalogX, InputDefaults.Vertical, InputDefaults.Horizontal }) Input.SetAxis(axis, null);
        Input.ReleaseKey(GameKey.K);
        Input.ReleaseKey(GameKey.H);
    }
}
