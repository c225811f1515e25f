using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Missions;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Combat;

/// <summary>
/// The arrow above the playable character that points at the current mission target (a
/// checkpoint, a vehicle, a runner). It hides for good once the character is close or the target
/// is switched off, until a mission object hands it a new target; once the target is done it goes
/// on by itself to the nearest open one of the same kind (the next star). In a chase it also catches the
/// runner it points at, once the character that can capture it gets close.
/// </summary>
public sealed class TargetCompass : Component
{
    /// <summary>How close the character must come to the runner to catch it.</summary>
    public const float CatchDistance = 2.5f;

    public static TargetCompass? ins;

    public Transform? Arrow;
    public Transform? TargetPoint;
    public float DeactivateDistance = 5f;
    public bool end;
    public bool ChaseMission;

    /// <summary>Frames between looks for the next target while the finished one has no successor.</summary>
    const int MoveOnInterval = 30;

    [NonSerialized] IMissionTarget? pointed;
    [NonSerialized] int moveOnWait;
    [NonSerialized] readonly List<IMissionTarget> open = [];

    protected override void OnEnabled()
    {
        // A form switch hands the target on: mission objects told the compass of the form that was active.
        if (ins is { IsDestroyed: false } previous && previous != this && previous.TargetPoint is not null)
        {
            TargetPoint = previous.TargetPoint;
            pointed = previous.pointed;
            end = previous.end;
            if (end && Arrow is { Entity.ActiveSelf: true }) Arrow.Entity.SetActive(false);
        }
        ins = this;
    }

    protected override void OnDestroyed()
    {
        if (ins == this) ins = null;
    }

    protected override void OnFirstFrame()
    {
        if (Arrow is not null && TargetPoint is not null) Arrow.Entity.SetActive(true);
        ChaseMission = GameManager.ins?.CurrentMission == MissionType.Chase;
    }

    /// <summary>Points at a new target and shows the arrow again.</summary>
    public void SetTarget(Transform NewTarget)
    {
        TargetPoint = NewTarget;
        pointed = NewTarget.Entity.GetComponent<IMissionTarget>();
        end = false;
        if (Arrow is { Entity.ActiveSelf: false }) Arrow.Entity.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!end && Arrow is not null && TargetPoint is not null) Point(Arrow, TargetPoint);
        if (end && pointed is { TargetOpen: false } && --moveOnWait <= 0) MoveOn(pointed);
        if (ChaseMission) CatchNearby();
    }

    /// <summary>
    /// Points at the nearest open target of the finished one's kind: stars found in any order, the
    /// next delivery's pick-up, would otherwise leave the player without an arrow. Suspects are
    /// never pointed at, since that would give away which one to inspect.
    /// </summary>
    void MoveOn(IMissionTarget done)
    {
        moveOnWait = MoveOnInterval;
        open.Clear();
        World.FindComponents(open);
        IMissionTarget? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var t in open)
        {
            if (t == done || t.GetType() != done.GetType() || !t.TargetOpen) continue;
            if (t is PickDropCheckPoint { ItemType: CheckPoints_Type.Suspect }) continue;
            float d = Vector3.DistanceSquared(t.TargetPosition, Transform.Position);
            if (d < bestDistance) (best, bestDistance) = (t, d);
        }
        open.Clear();
        if (best is Component { Transform: var next }) SetTarget(next);
    }

    /// <summary>
    /// Catches a running runner within reach, the one pointed at or another of the level's: the
    /// player who runs any of them down has caught it.
    /// </summary>
    void CatchNearby()
    {
        var runners = AI_Runner.Running;
        for (int i = 0; i < runners.Count; i++)
        {
            var runner = runners[i];
            if (runner.TargetOpen && Vector3.Distance(Transform.Position, runner.Transform.Position) < CatchDistance)
            {
                Catch(runner);
                return;
            }
        }
    }

    /// <summary>
    /// Stops the runner and hands it to the dog's capture. Only a form with the dog actions catches:
    /// any other would leave a stopped runner nobody can finish. Nor while an action plays: a
    /// second capture over a running one would count only once. With more runners the arrow goes
    /// on to the nearest one still running.
    /// </summary>
    void Catch(AI_Runner runner)
    {
        if (GetComponent<DogEmotes>() is not { Busy: false } capture) return;
        runner.CatchRunner();
        capture.CaptureRunner(runner.Entity);
        var next = NearestRunning();
        if (next is null) ChaseMission = false;
        else if (TargetPoint == runner.Transform || TargetPoint is null) SetTarget(next.Transform);
    }

    AI_Runner? NearestRunning()
    {
        AI_Runner? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var runner in AI_Runner.Running)
        {
            if (!runner.TargetOpen) continue;
            float d = Vector3.DistanceSquared(runner.Transform.Position, Transform.Position);
            if (d < bestDistance) (best, bestDistance) = (runner, d);
        }
        return best;
    }

    void Point(Transform arrow, Transform target)
    {
        // A removed target counts as switched off: the arrow must not keep pointing at where it was.
        bool live = !target.IsDestroyed && target.Entity.ActiveInHierarchy;
        if (live && System.Numerics.Vector3.Distance(arrow.Position, target.Position) > DeactivateDistance)
        {
            if (!arrow.Entity.ActiveSelf) arrow.Entity.SetActive(true);
            arrow.LookAt(target.Position);
            arrow.LocalRotation = Euler.FromDegrees(0f, arrow.LocalEulerAngles.Y, 0f);
        }
        else if (arrow.Entity.ActiveSelf)
        {
            arrow.Entity.SetActive(false);
            end = true;
        }
    }
}
