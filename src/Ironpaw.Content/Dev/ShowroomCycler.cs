using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Content.Dev;

/// <summary>
/// Puts an exhibit through its clips in turn and names each one on its label. The clips' events
/// land here too, for show only: the label flashes the event's name, and the events that swap a
/// visible part (the item in the dog's mouth, the stream, the officer's gun) swap it.
/// </summary>
public sealed class ShowroomCycler : Component
{
    const float EventFlash = 0.5f;

    public string Title = "";
    public Text? Label;
    public List<ShowStep> Steps = [];
    /// <summary>Degrees a second the exhibit turns between steps (vehicles on their turntable).</summary>
    public float Turn;

    [NonSerialized] Animator? animator;
    [NonSerialized] int step = -1;
    [NonSerialized] float left;
    [NonSerialized] string lastEvent = "";
    [NonSerialized] float eventLeft;

    protected override void OnFirstFrame()
    {
        animator = GetComponent<Animator>();
        Next();
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        if (Turn != 0f) Transform.Rotate(System.Numerics.Vector3.UnitY, Turn * dt, Engine.Core.Space.World);
        eventLeft -= dt;
        left -= dt;
        if (left <= 0f) Next();
        else Show();
    }

    void Next()
    {
        if (Steps.Count == 0)
        {
            Show();
            return;
        }
        if (step >= 0 && animator is not null) Steps[step].End?.Invoke(animator);
        step = (step + 1) % Steps.Count;
        left = Steps[step].Seconds;
        if (animator is not null) Steps[step].Begin(animator);
        Show();
    }

    void Show()
    {
        if (Label is null) return;
        string clip = step >= 0 && step < Steps.Count ? Steps[step].Label : "";
        string shown = eventLeft > 0f ? $"{Title}\n{clip}  · {lastEvent}!" : $"{Title}\n{clip}";
        if (Label.Value != shown) Label.Value = shown;
    }

    void Flash(string name)
    {
        lastEvent = name;
        eventLeft = EventFlash;
        Show();
    }

    void Toggle(string child)
    {
        var t = Transform.FindDeep(child);
        t?.Entity.SetActive(!t.Entity.ActiveSelf);
    }

    // Receivers of the clips' events, named as the game's components name them.
    void RightPunch() => Flash("RightPunch");
    void LeftPunch() => Flash("LeftPunch");
    void Kick() => Flash("Kick");
    void Shoot(int slot) => Flash($"Shoot {slot}");
    void DeactiveAttack() => Flash("DeactiveAttack");
    void OnAttack(int attack) => Flash($"OnAttack {attack}");
    void ShakeCamera() => Flash("ShakeCamera");
    void TransformNow() => Flash("TransformNow");
    void itemCollected() => Flash("itemCollected");
    void EndAction() => Flash("EndAction");
    void EndPissing() => Flash("EndPissing");

    void HandleItem()
    {
        Toggle("BagInMouth");
        Flash("HandleItem");
    }

    void Pissing(int state)
    {
        Transform.FindDeep("PissObject")?.Entity.SetActive(state == 0);
        Flash($"Pissing {state}");
    }

    void SwitchGun()
    {
        Toggle("GunOnBack");
        Toggle("GunInHand");
        Flash("SwitchGun");
    }
}
