using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Navigation;
using Ironpaw.Game;
using Ironpaw.Game.Missions;
using Ironpaw.Playtests.Flow;

namespace Ironpaw.Playtests.Fights;

/// <summary>
/// Plays a fight in the real city as a player would with keys and the look axis: walks the
/// streets (a path on the walkable floor) to the nearest living enemy — on foot, in a car or in
/// the air — fires missiles (H) at it once in range and facing it, punches (K) one at arm's
/// length, and goes for a health pack when hurt.
/// </summary>
public sealed class CityFighter(GameManager gm)
{
    const float MissileRange = 25f, PunchRange = 1.8f, HurtBelow = 0.45f;

    readonly NavMeshPath path = new();
    Vector3 planned = new(float.NaN);
    float untilPlan;
    int corner;
    bool tapping;
    Vector3 lastSpot;
    float untilStuckCheck = 1f;
    int jumpFrames, dodgeFrames, stuckCount;
    float dodgeSide;

    public int Missiles { get; private set; }
    public int PacksTaken { get; private set; }
    /// <summary>Times the hero was lifted past a street prop it could neither hop nor step round.</summary>
    public int Nudges { get; private set; }
    PickableItem? pack;

    /// <summary>Living Defeat targets of the running scene, on foot and in vehicles.</summary>
    public static IEnumerable<IMissionTarget> Enemies(World world) =>
        world.FindComponents<AIController>().Cast<IMissionTarget>().Concat(world.FindComponents<EnemyShipAttack>()).Where(t => t.TargetOpen);

    public void Step(World world)
    {
        var form = gm.ActiveForm!;
        var hero = form.player!;
        var camera = form.PlayerCam!.GetComponent<ThirdPersonOrbitCamBasic>()!;
        var health = hero.GetComponent<HealthController>()!;
        var from = hero.Transform.Position;

        if (pack is { Available: false }) { PacksTaken++; pack = null; }
        if (pack is null && health.CurrentHealth < health.MaxHealth * HurtBelow)
            pack = world.FindComponents<PickableItem>().Where(p => p.Reward == ItemType.Heal && p.Available)
                .MinBy(p => Vector3.DistanceSquared(p.Transform.Position, from));
        var target = Enemies(world).MinBy(t => Vector3.DistanceSquared(t.TargetPosition, from));
        if (target is null && pack is null)
        {
            Release();
            return;
        }
        var goal = pack?.Transform.Position ?? target!.TargetPosition;
        var ground = goal with { Y = from.Y };
        var way = NextCorner(from, ground, world.Time.DeltaTime);

        float heading = Heading(way - from);
        float turn = MathUtil.DeltaAngle(camera.GetH, target is not null && pack is null && Near(target, from) ? Heading(target.TargetPosition - from) : heading);
        Input.SetAxis(InputDefaults.AnalogX, Math.Clamp(turn / (360f * PlayerBot.Frame), -1f, 1f));
        float flat = Vector2.Distance(new(from.X, from.Z), new(ground.X, ground.Z));
        bool walking = pack is not null || flat > PunchRange;
        Unstick(hero.Transform, way, walking, world.Time.DeltaTime);
        Input.SetAxis(InputDefaults.Vertical, dodgeFrames > 0 ? -0.5f : walking ? 1f : 0.05f);
        Input.SetAxis(InputDefaults.Horizontal, dodgeFrames > 0 ? dodgeSide : 0f);
        // Far off, it runs on its stamina.
        if (walking && flat > 2f * MissileRange) Input.PressButton(InputDefaults.Sprint);
        else Input.ReleaseButton(InputDefaults.Sprint);

        if (target is null) return;
        var to = target.TargetPosition - from;
        bool facing = MathF.Abs(MathUtil.DeltaAngle(Heading(hero.Transform.Forward), Heading(to))) < 25f;
        var shooter = hero.GetComponent<ProjectileController>()!;
        bool fire = facing && to.Length() <= MissileRange && shooter.projectiles[1].CanAttack && !shooter.inPowerAttack && !tapping;
        if (fire) Missiles++;
        tapping = fire;
        Hold(GameKey.H, fire);
        Hold(GameKey.K, facing && target is AIController && to.Length() <= PunchRange + 0.5f && !fire && !shooter.inPowerAttack);
    }

    // Caught on a kerb, a post or a parked car: hop, or step back and aside, as a player would.
    void Unstick(Transform hero, Vector3 way, bool walking, float dt)
    {
        var from = hero.Position;
        if (jumpFrames > 0 && --jumpFrames == 0) Input.ReleaseButton(InputDefaults.Jump);
        if (dodgeFrames > 0) dodgeFrames--;
        untilStuckCheck -= dt;
        if (untilStuckCheck > 0f) return;
        untilStuckCheck = 1f;
        bool stuck = walking && Vector3.Distance(from, lastSpot) < 1f;
        lastSpot = from;
        if (!stuck) stuckCount = 0;
        if (!stuck || jumpFrames > 0 || dodgeFrames > 0) return;
        untilPlan = 0f;
        // Neither worked for a while: past the snag, a step along the way.
        if (stuckCount >= 4)
        {
            var step = way - from;
            step.Y = 0f;
            if (step.LengthSquared() > 1e-4f) hero.Position = from + Vector3.Normalize(step) * 1.5f + Vector3.UnitY * 0.3f;
            Nudges++;
            stuckCount = 0;
            return;
        }
        if (stuckCount++ % 2 == 0)
        {
            Input.PressButton(InputDefaults.Jump);
            jumpFrames = 20;
            return;
        }
        dodgeSide = (stuckCount / 2) % 2 == 0 ? 1f : -1f;
        dodgeFrames = 40;
    }

    static bool Near(IMissionTarget target, Vector3 from) => Vector3.Distance(target.TargetPosition, from) <= MissileRange;

    // Follows the floor's path to the goal, planned again twice a second or when the goal moves far.
    Vector3 NextCorner(Vector3 from, Vector3 goal, float dt)
    {
        untilPlan -= dt;
        if (untilPlan <= 0f || !(Vector3.Distance(goal, planned) < 4f))
        {
            untilPlan = 0.5f;
            planned = goal;
            corner = 1;
            if (!NavMesh.CalculatePath(from, goal, NavMesh.AllAreas, path)) return goal;
        }
        var corners = path.Corners;
        while (corner < corners.Count - 1 && Vector2.Distance(new(corners[corner].X, corners[corner].Z), new(from.X, from.Z)) < 1.5f) corner++;
        return corner < corners.Count ? corners[corner] : goal;
    }

    static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;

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
        Input.ReleaseButton(InputDefaults.Jump);
        Input.ReleaseButton(InputDefaults.Sprint);
    }
}
