using Ironpaw.Engine.Core;
using Ironpaw.Engine.Routines;
using Ironpaw.Game.Combat;

namespace Ironpaw.Content.HeroWiring;

/// <summary>How long the hero's tornado blows: after its time it ends the attack, so the hero is never left in it.</summary>
public sealed class TornadoLifetime : Component
{
    public float Duration = 8f;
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
