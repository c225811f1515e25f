using System.Globalization;
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Missions;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Bot;

/// <summary>
/// Plays the running level to its end through the player's own controls: it reads the level driver
/// and the scene's mission targets, picks the next objective and hands each frame to the behaviour of
/// that target's action. Call <see cref="Think"/> once a frame before the world's frame. It stops with
/// a result and, unless it won, a reason a person can act on.
/// </summary>
public sealed class LevelBot
{
    /// <summary>With no objective done and no objective nearer for this long, the bot gives up.</summary>
    public const double NoProgressSeconds = 45;
    /// <summary>Survival never completes; holding out this long counts as won.</summary>
    public const double SurvivalSeconds = 120;
    const double PanelPress = 0.5, HandOverLimit = 30, LoadLimit = 60, NoTargetLimit = 8, ChooseEvery = 0.5;
    const double JumpAfter = 1.5, HopAfter = 4, HopFor = 1.6, StreetsFor = 20;
    const float HurtBelow = 0.45f, HealWithin = 150f, HeightOver = 1.5f, OnFloor = 1f, CruiseOver = 70f, LandWithin = 30f, CruiseHeight = 25f, LowEnough = 2.5f, DropWithin = 8f;

    readonly World world;
    readonly IBotBehaviour?[] behaviours = BotBehaviours.Create();
    readonly List<IMissionTarget> found = [];
    readonly List<IMissionTarget> unreachable = [];
    readonly List<PickableItem> pickups = [];
    readonly BotStuck stuck = new();
    readonly RaycastHit[] hits = new RaycastHit[16];
    string? unreachableReason;
    IMissionTarget? current;
    double startedAt = double.NaN, waitingSince, lastPanelPress = double.NegativeInfinity, lastChoose = double.NegativeInfinity;
    double progressAt, noTargetSince = double.NaN, hopUntil = double.NegativeInfinity, formChangedAt = double.NegativeInfinity;
    double jumpedAt = double.NegativeInfinity, lastPickupLook = double.NegativeInfinity, streetsUntil = double.NegativeInfinity;
    int lastStatus = -1;
    bool cruising;
    float bestDistance = float.PositiveInfinity;

    public LevelBot(World world)
    {
        this.world = world;
        Controls = new BotControls(world);
        Mover = new BotMover(Controls);
        waitingSince = Now;
    }

    public BotControls Controls { get; }
    public BotMover Mover { get; }
    public BotRoute Route { get; } = new();
    public GameManager Game { get; private set; } = null!;

    public BotResult Result { get; private set; }
    public string Reason { get; private set; } = "";
    /// <summary>What the bot is doing this frame, in a few words ("loading", "fighting", "walking to a target").</summary>
    public string Activity { get; private set; } = "loading";
    /// <summary>Longest play, in game seconds, before the bot stops with "not won"; the runner sets it from the level's time.</summary>
    public double TimeLimit { get; set; } = 600;

    public double Now => world.Time.SinceStart;
    /// <summary>Game seconds since the controls were first handed over.</summary>
    public double PlayTime => double.IsNaN(startedAt) ? 0 : Now - startedAt;
    public IMissionTarget? Target => current;

    public void Think()
    {
        if (Result != BotResult.Playing) return;
        Controls.BeginFrame();
        var gm = GameManager.ins;
        if (gm is null || gm.IsDestroyed)
        {
            Activity = "loading";
            if (Now - waitingSince > LoadLimit) Stop(BotResult.Unfinished, "the gameplay scene never started a level driver");
            return;
        }
        Game = gm;
        bool started = !double.IsNaN(startedAt);
        if (started && UIManager.ins?.PnlLevelUp is { ActiveSelf: true })
        {
            Stop(BotResult.Won, Game.CurrentMission is null ? "" : "level complete");
            return;
        }
        if (started && GameManager.levelFailInProgress)
        {
            Stop(BotResult.Lost, WhyLost());
            return;
        }
        if (started && GameManager.levelUpInProgress)
        {
            Activity = "celebrating";
            return;
        }
        if (!InControl(gm, started) || !Mover.Take(gm, Now))
        {
            WaitForControls();
            return;
        }
        if (!started)
        {
            startedAt = Now;
            progressAt = Now;
        }
        waitingSince = Now;
        Play();
        if (Result == BotResult.Playing) Mover.Apply();
    }

    /// <summary>Lets go of the controls; the bot does nothing more.</summary>
    public void Stop(BotResult result, string reason)
    {
        if (Result != BotResult.Playing) return;
        Result = result;
        Reason = reason;
        Activity = "stopped";
        Controls.ReleaseAll();
    }

    // A taken star hides the player from enemies until the HUD next comes back, with the HUD and
    // the form's camera still up: the controls are the player's then too.
    // The game captures the mouse while the player has the controls; a star taken clears
    // PlayerVisible but leaves the player in control, with the HUD and the form's camera on.
    static bool InControl(GameManager gm, bool started) =>
        gm.PlayerVisible || started && (Input.CursorCaptured
            || UIManager.ins?.MainPnl is { ActiveInHierarchy: true } && gm.MainCamera is { ActiveInHierarchy: true });

    void WaitForControls()
    {
        var ui = UIManager.ins;
        bool panel = Game.DialoguePnl is { ActiveInHierarchy: true } || ui?.PnlInstruction is { ActiveInHierarchy: true };
        if (panel)
        {
            Activity = "briefing";
            // Enter presses the panel's focused button (Continue, OK), as a person at the keys would.
            if (Now - lastPanelPress > PanelPress)
            {
                lastPanelPress = Now;
                Controls.Confirm();
            }
        }
        else Activity = PlayerTransformation.ins?.CurrentTransformation is not null ? "changing form" : "watching the cutscene";
        if (Now - waitingSince > HandOverLimit)
            Stop(BotResult.Unfinished, $"the level did not hand over the controls within {HandOverLimit:0} s ({Activity})");
    }

    void Play()
    {
        if (PlayTime > TimeLimit)
        {
            Stop(BotResult.Unfinished, $"not won after {TimeLimit:0} s of play ({Done()})");
            return;
        }
        var mission = Game.CurrentMission;
        if (mission is null && PlayTime >= SurvivalSeconds)
        {
            Stop(BotResult.Won, $"held out {SurvivalSeconds:0} s");
            return;
        }
        if (GameManager.TargetStatus != lastStatus)
        {
            lastStatus = GameManager.TargetStatus;
            Progress();
        }
        if (current is null || !current.TargetOpen || Now - lastChoose > ChooseEvery) Choose(mission);
        if (Result != BotResult.Playing) return;
        if (current is null)
        {
            Activity = mission is null ? "holding out" : "looking for an objective";
            if (double.IsNaN(noTargetSince)) noTargetSince = Now;
            if (mission is not null && Now - noTargetSince > NoTargetLimit)
                Stop(BotResult.Unfinished, unreachableReason ?? $"no open objective of the {mission} mission in the scene ({Done()})");
            return;
        }
        noTargetSince = double.NaN;
        if (behaviours[(int)current.TargetAction] is not { } behaviour)
        {
            Stop(BotResult.Unfinished, $"{Describe(current)} needs {Needs(current.TargetAction)}; the bot cannot play it yet");
            return;
        }

        if (Hurt() && NearestHeal() is { } heal)
        {
            // Hurt: a heal pickup first, as a player watching the health bar would.
            Activity = "taking a pickup";
            Progress();
            Travel(heal.Transform.Position, 1f, sprint: true);
            return;
        }

        float distance = BotRoute.Flat(current.TargetPosition - Mover.Position);
        if (distance < bestDistance - 1f)
        {
            bestDistance = distance;
            Progress();
        }
        Activity = behaviour.Play(this, current);
        if (Result == BotResult.Playing && Now - progressAt > NoProgressSeconds)
            Stop(BotResult.Unfinished, string.Create(CultureInfo.InvariantCulture,
                $"no progress for {NoProgressSeconds:0} s while {Activity} ({Describe(current)}, the hero at ({Mover.Position.X:0}, {Mover.Position.Z:0}), {Done()})"));
    }

    bool Hurt() => Game.HC is { isDead: false } health && health.CurrentHealth < health.MaxHealth * HurtBelow;

    PickableItem? NearestHeal()
    {
        if (Now - lastPickupLook > ChooseEvery)
        {
            lastPickupLook = Now;
            pickups.Clear();
            world.FindComponents(pickups);
        }
        PickableItem? best = null;
        float bestDistance = HealWithin;
        foreach (var p in pickups)
        {
            if (p.IsDestroyed || !p.Available || p.Reward != ItemType.Heal) continue;
            float d = BotRoute.Flat(p.Transform.Position - Mover.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>Something counted, or the objective came nearer: the no-progress clock starts over.</summary>
    public void Progress() => progressAt = Now;

    // The nearest open target of the actions the mission counts; the current one is kept unless another is much nearer.
    void Choose(MissionType? mission)
    {
        lastChoose = Now;
        found.Clear();
        world.FindComponents(found);
        var here = Mover.Position;
        IMissionTarget? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var t in found)
        {
            if (!t.TargetOpen || !Counts(mission, t.TargetAction) || unreachable.Contains(t)) continue;
            float score = BotRoute.Flat(t.TargetPosition - here);
            if (t == current) score *= 0.7f;
            if (score < bestScore)
            {
                bestScore = score;
                best = t;
            }
        }
        if (best is not null && best != current && Blocked(best))
        {
            Choose(mission);
            return;
        }
        if (best != current)
        {
            current = best;
            bestDistance = float.PositiveInfinity;
            Route.Replan();
            Progress();
        }
        found.Clear();
    }

    // A target the hero can never stand beside (walled in: off the floor, under a roof) is set aside with the reason.
    bool Blocked(IMissionTarget target)
    {
        var p = target.TargetPosition;
        // Walled in: no floor to stand on there and a roof over it (a tree or an awning has floor under it).
        if (NavMesh.SamplePosition(p, OnFloor, NavMesh.AllAreas, out _) || !InsideBuilding(target)) return false;
        unreachableReason ??= $"{Describe(target)} is not reachable: inside a building";
        unreachable.Add(target);
        return true;
    }

    // Under a roof: the highest thing straight above it that is not the target itself stands over its head.
    bool InsideBuilding(IMissionTarget target)
    {
        var p = target.TargetPosition;
        // Only what stands on the ground can be walled in; an aircraft over a roof is not.
        if (p.Y > HeightOver) return false;
        int count = Physics.RaycastNonAlloc(p + Vector3.UnitY * 80f, -Vector3.UnitY, hits, 80f, 1 << Layers.Default, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
            if (!Owns(target, hits[i]) && hits[i].Point.Y > p.Y + HeightOver) return true;
        return false;
    }

    /// <summary>Which target actions advance a mission; Survival (no mission) fights.</summary>
    static bool Counts(MissionType? mission, TargetAction action) => mission switch
    {
        MissionType.Find => action == TargetAction.Reach,
        MissionType.PickDrop => action is TargetAction.Reach or TargetAction.Drive,
        MissionType.Chase => action == TargetAction.Catch,
        _ => action == TargetAction.Defeat,
    };

    static string Needs(TargetAction action) => action switch
    {
        TargetAction.Drive => "the car driven to it",
        TargetAction.Catch => "a chase",
        TargetAction.Reach => "a walk to it",
        _ => "a fight",
    };

    /// <summary>
    /// Walks the floor's path to a goal at a share of full speed; a form that flies goes over the roofs
    /// to a far goal. Stuck for a moment it plans again and jumps; stuck for longer it hops over by
    /// flying for a moment.
    /// </summary>
    public void Travel(Vector3 goal, float share = 1f, bool sprint = false)
    {
        var here = Mover.Position;
        float distance = BotRoute.Flat(goal - here);
        float height = here.Y - goal.Y;
        // Far off, a flying form goes over the roofs, faster than any street; near, it comes down to
        // the goal's own level in flight, so it does not drop onto a roof. A tower too tall to fly
        // over sends it round by the streets for a while.
        if (Mover.CanFly && Now >= streetsUntil && (distance > CruiseOver || cruising && Mover.IsFlying && distance > DropWithin && (distance > LandWithin || height > LowEnough)))
        {
            if (!cruising) stuck.Reset(here with { Y = 0f }, Now);
            cruising = true;
            Mover.TakeOff();
            // Only headway counts up here: bobbing against a wall is not getting anywhere.
            stuck.Update(here with { Y = 0f }, true, Now);
            bool held = stuck.Seconds > 0.5;
            if (stuck.Seconds > HopAfter) streetsUntil = Now + StreetsFor;
            // Held by a tower's face: up along it; near the goal: a dive towards it.
            Mover.Climb(held ? 1f
                : distance <= LandWithin ? -1f
                : height < CruiseHeight - 5f ? 1f : height > CruiseHeight + 5f ? -1f : 0f);
            Mover.Go(goal - here);
            // Far off every form boosts; the dog also when asked to hurry.
            Controls.Sprint(!held && (distance > LandWithin || sprint && Mover.IsDog));
            return;
        }
        if (cruising)
        {
            cruising = false;
            Route.Replan();
        }
        if (Mover.IsFlying && Now >= hopUntil) Mover.Land();
        stuck.Update(here, share > 0.3f, Now);
        if (Now < hopUntil)
        {
            Mover.TakeOff();
            Mover.Climb(1f);
            Mover.Go(goal - here);
            return;
        }
        if (stuck.Seconds > HopAfter && Mover.CanFly)
        {
            hopUntil = Now + HopFor;
            stuck.Reset(here, Now);
            Route.Replan();
        }
        else if (stuck.Seconds > JumpAfter && Now - jumpedAt > JumpAfter)
        {
            jumpedAt = Now;
            Route.Replan();
            Controls.TapJump();
        }
        Mover.Go(Route.Toward(here, goal, Now), share);
        Controls.Sprint(sprint);
    }

    /// <summary>True while the hero is the form that carries the dog's actions.</summary>
    public bool InDogForm => Mover.IsDog;

    /// <summary>Presses the transform key (T); the change takes a moment, during which the controls are not the player's.</summary>
    public void ChangeForm()
    {
        if (Now - formChangedAt < 3) return;
        formChangedAt = Now;
        Controls.Tap(GameKey.T);
    }

    /// <summary>A clear line from the hero's chest to the target (no building or vehicle between but the target itself).</summary>
    public bool InSight(IMissionTarget target)
    {
        var from = Mover.Position + Vector3.UnitY * 1.2f;
        var to = target.TargetPosition + Vector3.UnitY * 1f;
        var along = to - from;
        float length = along.Length();
        if (length < 2f) return true;
        int walls = (1 << Layers.Default) | (1 << Layers.Vehicle);
        int count = Physics.RaycastNonAlloc(from, along / length, hits, length - 1.5f, walls, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
            if (!Owns(target, hits[i])) return false;
        return true;
    }

    // The target's own body: its object, a part under it, or the body it is a part of.
    static bool Owns(IMissionTarget target, in RaycastHit hit)
    {
        var own = (target as Component)?.Transform;
        var part = hit.Collider?.Transform;
        return part is null || own is not null && (part == own || part.IsChildOf(own) || own.IsChildOf(part));
    }

    public static string Describe(IMissionTarget target)
    {
        var p = target.TargetPosition;
        string name = target is Component c ? c.Entity.Name : target.GetType().Name;
        return string.Create(CultureInfo.InvariantCulture, $"{name} at ({p.X:0}, {p.Z:0})");
    }

    string Done()
    {
        int target = TargetCount();
        return target > 0 ? $"{GameManager.TargetStatus} of {target} done" : $"{GameManager.TargetStatus} done";
    }

    int TargetCount() => Record()?.Target ?? 0;

    // The level driver's record of the level being played: its target count and whether it is timed.
    (int Target, bool UseTime)? Record()
    {
        int mode = GameManager.ModeNo, level = GameManager.levelNo;
        if (mode < 0 || mode >= Game.levels.Count || level < 0) return null;
        var slot = Game.levels[mode];
        return Game.GameMode switch
        {
            LevelType.Career when level < slot.levels.Count => (slot.levels[level].Target, slot.levels[level].UseTime),
            LevelType.CityMode when level < slot.CityMission.Count => (slot.CityMission[level].Target, slot.CityMission[level].UseTime),
            _ => null,
        };
    }

    string WhyLost()
    {
        if (Game.HC is { isDead: true }) return $"the hero died ({Done()})";
        if (Game.myTimer <= 0f && Record() is { UseTime: true }) return $"the time ran out ({Done()})";
        return $"the level failed ({Done()})";
    }
}
