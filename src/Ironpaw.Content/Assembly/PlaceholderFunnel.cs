using Ironpaw.Engine.Core;
using Ironpaw.Engine.Routines;
using Ironpaw.Game.Combat;

namespace Ironpaw.Content.Assembly;

/// <summary>
/// Stands in for the tornado until it exists: a funnel of dust that, after its time, ends the
/// attack the way the tornado will, so the hero is never left in a power attack.
/// </summary>
public sealed class PlaceholderFunnel : Component
{
    public float Duration = 3f;
    public ProjectileController? Owner;

    protected override void OnEnabled() => StartRoutine(End());

    IEnumerator<object?> End()
    {
        yield return Wait.Seconds(Duration);
        if (Owner is not { IsDestroyed: false } owner) yield break;
        if (owner.GetComponent<MyAttackScript>() is { } attacks) attacks.TorandoActivated = false;
        owner.DeactiveAttack();
    }
}
