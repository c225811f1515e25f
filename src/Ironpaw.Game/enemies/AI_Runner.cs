using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Navigation;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Minimap;

namespace Ironpaw.Game.Enemies;

/// <summary>
/// The runner of a chase: once play has started it flees along its route of checkpoints on the
/// navigation mesh, speeding up from a jog to its top speed. Past its last checkpoint it has
/// escaped and the level fails; the player's compass stops it with <see cref="CatchRunner"/>.
/// </summary>
public sealed class AI_Runner : Component, IMissionTarget
{
    public static AI_Runner? ins;

    static readonly List<AI_Runner> running = [];

    /// <summary>The runners standing in the scene, for the compass to catch any of them.</summary>
    public static IReadOnlyList<AI_Runner> Running => running;

    public float RunningSpeed = 5f;
    public float StartSpeed = 2f;
    public float SwitchRouteDistance = 5f;
    public Vector3[] CheckPoints = [];
    public int c_CP;
    public bool Run;
    public bool caught;
    public bool Escaped;

    [NonSerialized] public NavMeshAgent? Agent;
    [NonSerialized] public Animator? Anim;

    public bool TargetOpen => Run && !caught && !Escaped && !Entity.IsDestroyed && Entity.ActiveInHierarchy;
    public Vector3 TargetPosition => Transform.Position;
    public TargetAction TargetAction => TargetAction.Catch;
    public bool NeedsDogActions => true;

    protected override void OnFirstFrame()
    {
        ins = this;
        Agent = GetComponent<NavMeshAgent>();
        Anim = GetComponent<Animator>();
        if (TargetCompass.ins is { } compass && compass.TargetPoint != Transform) compass.SetTarget(Transform);
    }

    protected override void OnEnabled() => running.Add(this);

    protected override void OnDisabled() => running.Remove(this);

    protected override void OnDestroyed()
    {
        running.Remove(this);
        if (ins == this) ins = null;
    }

    protected override void OnFrame()
    {
        if (!Run)
        {
            if (!Escaped && UIManager.ins is { OK_Pressed: true })
            {
                Run = true;
                UpdateDestination(true);
            }
            if (!Run) return;
        }
        if (caught || Escaped) return;

        if (RunningSpeed > StartSpeed) StartSpeed += World.Time.DeltaTime;
        if (Agent is not null && Agent.Speed != StartSpeed) Agent.Speed = StartSpeed;

        var target = CheckPoints[c_CP];
        Transform.LookAt(target);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Transform.EulerAngles.Y * MathUtil.Deg2Rad);
        if (Vector3.Distance(Transform.Position, target) <= SwitchRouteDistance) UpdateDestination(false);
    }

    /// <summary>Heads for the current checkpoint (the first time) or the next one; past the last the runner has escaped.</summary>
    public void UpdateDestination(bool firstTime)
    {
        if (Escaped) return;
        if (!firstTime) c_CP++;
        if (c_CP < CheckPoints.Length)
        {
            if (Anim is not null && !Anim.GetBool("Run")) Anim.SetBool("Run", true);
            Agent?.SetDestination(CheckPoints[c_CP]);
            return;
        }
        Run = false;
        Escaped = true;
        Anim?.SetBool("Run", false);
        if (Agent is not null)
        {
            Agent.IsStopped = true;
            World.Destroy(Agent);
            Agent = null;
        }
        GameManager.ins?.RunnerEscaped(Entity);
        Log.Info("Runner Escaped");
    }

    public void CatchRunner()
    {
        Run = false;
        caught = true;
        if (Agent is not null)
        {
            // Dropping the path too: a stopped agent alone would brake over the next half second.
            Agent.IsStopped = true;
            Agent.ResetPath();
        }
        Anim?.SetTrigger("Caught");
        // Done with: the minimap shows only runners still to catch.
        if (GetComponent<MinimapMarker>() is { } marker) marker.Active = false;
    }
}
