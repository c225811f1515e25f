using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Player;

/// <summary>
/// A movement behaviour of the robot form's controller: its manager hands it the physics step and
/// the late frame while it is the active (or an overriding) behaviour.
/// </summary>
public abstract class GenericBehaviour : Component
{
    static int lastCode;

    [NonSerialized] protected int speedFloat;
    [NonSerialized] protected BasicBehaviour? behaviourManager;
    [NonSerialized] protected int behaviourCode;
    public bool canSprint = true;

    protected override void OnCreated()
    {
        behaviourManager = GetComponent<BasicBehaviour>();
        speedFloat = Animator.StringToHash("Speed");
        behaviourCode = ++lastCode;
    }

    public virtual void LocalFixedUpdate() { }
    public virtual void LocalLateUpdate() { }
    public virtual void OnOverride() { }

    public int GetBehaviourCode() => behaviourCode;
    public bool AllowSprint() => canSprint;
}
