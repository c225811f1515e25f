using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;

namespace Ironpaw.Playtests.Characters;

/// <summary>
/// Stands in for the game's components that receive animation events, with their operations'
/// names and arguments; records each call with the normalised time of the layer that raised it.
/// </summary>
public sealed class EventRecorder : Component
{
    public readonly List<(string Call, float Time)> Calls = [];
    public int Layer;

    void Note(string call)
    {
        var animator = GetComponent<Animator>()!;
        float t = animator.GetCurrentAnimatorStateInfo(Layer).NormalizedTime;
        Calls.Add((call, t));
    }

    // HitSounds
    public void RightPunch() => Note("RightPunch");
    public void LeftPunch() => Note("LeftPunch");
    public void Kick() => Note("Kick");
    // ProjectileController and MyAttackScript
    public void Shoot(int index) => Note($"Shoot {index}");
    public void DeactiveAttack() => Note("DeactiveAttack");
    public void SwitchGun() => Note("SwitchGun");
    // AIController
    public void OnAttack(int x) => Note($"OnAttack {x}");
    // TransformEvent
    public void ShakeCamera() => Note("ShakeCamera");
    public void TransformNow() => Note("TransformNow");
    // DogEmotes
    public void HandleItem() => Note("HandleItem");
    public void EndAction() => Note("EndAction");
    public void itemCollected() => Note("itemCollected");
    public void Pissing(int state) => Note($"Pissing {state}");
    public void EndPissing() => Note("EndPissing");

    /// <summary>The operations above by name: what a clip's event may call.</summary>
    public static readonly HashSet<string> Operations = typeof(EventRecorder)
        .GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
        .Select(m => m.Name).ToHashSet();
}
