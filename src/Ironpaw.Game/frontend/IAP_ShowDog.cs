using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Game.Frontend;

/// <summary>A shop character kept in a cage: it walks out when shown and back in when the player moves on.</summary>
public sealed class IAP_ShowDog : Component
{
    const float Speed = 7.5f;

    public Animator? Anim;
    public Entity? Cage;
    public Transform? OutsidePosition;
    public Vector3 InsidePosition;
    public bool InSpotlight;
    public bool goBack;
    public bool OnMove;

    [NonSerialized] bool placed;

    protected override void OnFirstFrame() => TakeHome();

    public void ActivatePlayer(bool val)
    {
        TakeHome();
        Anim ??= GetComponent<Animator>();
        Anim?.SetBool("Move", true);
        Anim?.SetBool("Action", false);
        InSpotlight = val;
        goBack = !val;
        OnMove = true;
        if (val) ControlCage();
        else Transform.Rotation = Euler.FromDegrees(0f, 180f, 0f);
    }

    protected override void OnFrame()
    {
        if (!OnMove) return;
        float step = Speed * World.Time.DeltaTime;
        if (InSpotlight)
        {
            if (goBack || OutsidePosition is null) return;
            Transform.Position = MathUtil.MoveTowards(Transform.Position, OutsidePosition.Position, step);
            if (Vector3.Distance(Transform.Position, OutsidePosition.Position) > 0.25f) return;
            OnMove = false;
            Anim?.SetBool("Move", false);
            Anim?.SetBool("Action", true);
        }
        else if (goBack)
        {
            Transform.Position = MathUtil.MoveTowards(Transform.Position, InsidePosition, step);
            if (Vector3.Distance(Transform.Position, InsidePosition) > 0.2f) return;
            goBack = false;
            OnMove = false;
            Anim?.SetBool("Move", false);
            Anim?.SetBool("Action", false);
            Transform.Rotation = Quaternion.Identity;
            ControlCage();
        }
    }

    // A stage put away mid-walk would leave the character out of its cage for the next visit.
    protected override void OnDisabled()
    {
        if (!placed) return;
        Transform.SetPositionAndRotation(InsidePosition, Quaternion.Identity);
        InSpotlight = goBack = OnMove = false;
        Anim?.SetBool("Move", false);
        Anim?.SetBool("Action", false);
        ControlCage();
    }

    public void ControlCage()
    {
        if (Cage?.GetComponent<Animator>() is { } door) door.SetBool("Active", InSpotlight);
    }

    /// <summary>The cage is where it stands before it first moves; the shop may send it out before its first frame.</summary>
    void TakeHome()
    {
        if (placed) return;
        placed = true;
        InsidePosition = Transform.Position;
        Anim ??= GetComponent<Animator>();
    }
}
