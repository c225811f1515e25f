using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;

namespace Ironpaw.Game.Player;

/// <summary>
/// A companion that walks after the player on the navigation mesh once it is a few steps away and
/// stops beside it; one too far away gets no new orders.
/// </summary>
public sealed class WalkBehindPlayer : Component
{
    public Transform? FollowObject;
    public float StartWalkDistance = 2f;
    public float TooFarAwayDistance = 15f;
    public bool CanFollowPlayer;
    public NavMeshAgent? Agent;
    public Animator? Anim;
    public float Distance;
    public bool isWalking;

    protected override void OnFirstFrame()
    {
        FollowObject ??= Entity.FindWithTag(Tags.Player)?.Transform;
        Agent = GetComponent<NavMeshAgent>();
        Anim = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        if (!CanFollowPlayer || FollowObject is null || Agent is null || Anim is null) return;
        var target = FollowObject.Position;
        Distance = Vector3.Distance(Transform.Position, target);

        // Orders go out at most every second frame.
        if (isWalking) isWalking = false;
        else if (Distance > StartWalkDistance && Distance < TooFarAwayDistance)
        {
            isWalking = true;
            if (Agent.Destination != target) Agent.SetDestination(target);
            if (Agent.IsStopped) Agent.IsStopped = false;
            if (!Anim.GetBool("Walk")) Anim.SetBool("Walk", true);
            return;
        }

        if (Distance <= StartWalkDistance)
        {
            if (!Agent.IsStopped) Agent.IsStopped = true;
            if (Anim.GetBool("Walk")) Anim.SetBool("Walk", false);
        }
    }
}
