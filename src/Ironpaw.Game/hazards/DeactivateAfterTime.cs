using Ironpaw.Engine.Core;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Hazards;

/// <summary>
/// Switches <see cref="Model"/> off a fixed time after this object was switched on; for an attack
/// (<see cref="isAttack"/>) it then tells the level driver that the attack is over.
/// </summary>
public sealed class DeactivateAfterTime : Component
{
    public bool isAttack;
    public Entity? Model;
    /// <summary>The delay as configured; while counting, the time left.</summary>
    public float ResetTime = 5f;
    public bool reset;
    public float temp;

    protected override void OnFirstFrame() => Model ??= Entity;

    protected override void OnEnabled()
    {
        temp = ResetTime;
        reset = true;
    }

    protected override void OnDisabled()
    {
        reset = false;
        ResetTime = temp;
    }

    protected override void OnFrame()
    {
        if (!reset) return;
        ResetTime -= World.Time.DeltaTime;
        if (ResetTime > 0f) return;
        reset = false;
        ResetTime = temp;
        Model?.SetActive(false);
        if (isAttack) GameManager.ins?.Disable_attack();
    }
}
