using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Events;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Combat;

/// <summary>
/// The hit points of a hurtable character, player or enemy: hurt and death triggers, its own health
/// bar, the damage and death event lists, and the reports in <see cref="CombatEvents"/> that the
/// level driver and the HUD listen to (the player's health, a death once per death).
/// </summary>
public sealed class HealthController : Component
{
    public bool isPlayer;
    public bool isDead;
    public float CurrentHealth;
    public float MaxHealth = 100f;
    public int RewardPoints;
    public string HurtTrigger = "Hit";
    public string DeathTrigger = "Dead";
    public SceneEvent OnDead = new();
    public SceneEvent onReceiveDamage = new();
    /// <summary>A non-player's floating health display: shown on the first hit, hidden on death.</summary>
    public Entity? HealthCanvas;
    public Image? Health_Bar;
    public Animator? Anim;
    public AudioSource? AS;

    [NonSerialized] bool handedOver;

    protected override void OnFirstFrame()
    {
        if (!handedOver) CurrentHealth = MaxHealth;
        AS ??= GetComponent<AudioSource>();
        Anim ??= GetComponent<Animator>();
        Fill();
    }

    public void ApplyDamage(int damage)
    {
        if (isDead || (isPlayer && Shielded())) return;

        if (CurrentHealth > 0f)
        {
            CurrentHealth -= damage;
            if (AS is { IsPlaying: true }) AS.Stop();
            onReceiveDamage.Invoke();
            Anim?.SetTrigger(HurtTrigger);
            if (!isPlayer && HealthCanvas is { ActiveSelf: false }) HealthCanvas.SetActive(true);
            Fill();
        }

        if (CurrentHealth <= 0f && !isDead)
        {
            Anim?.SetTrigger(DeathTrigger);
            CurrentHealth = 0f;
            isDead = true;
            Fill();
            if (!isPlayer && HealthCanvas is { ActiveSelf: true }) HealthCanvas.SetActive(false);
            if (isPlayer) CombatEvents.ReportPlayerDeath();
            else CombatEvents.ReportOpponentDeath(RewardPoints);
            OnDead.Invoke();
        }
    }

    /// <summary>
    /// A form switch hands over the old form's hit points; a form that has not started yet keeps
    /// them rather than filling up on its first frame.
    /// </summary>
    public void TakeOver(HealthController from)
    {
        CurrentHealth = from.CurrentHealth;
        MaxHealth = from.MaxHealth;
        handedOver = true;
        Fill();
    }

    /// <summary>Adds hit points up to the maximum; a dead holder comes back without any animation.</summary>
    public void Heal(float HealPoints)
    {
        CurrentHealth += HealPoints;
        isDead = false;
        if (CurrentHealth > MaxHealth) CurrentHealth = MaxHealth;
        Fill();
    }

    public void KillInstantly()
    {
        if (isPlayer && TutorialShown()) return;
        CurrentHealth = 0f;
        ApplyDamage(10);
        if (GetComponent<Rigidbody>() is { IsKinematic: true } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        if (GetComponent<ITornadoCaptive>() is { CaughtInTornado: true } captive) captive.DestroyMe();
    }

    // A player takes no damage in its power attack, during the tutorial, or once the level is failing.
    bool Shielded() =>
        GetComponent<IPowerAttackState>() is { inPowerAttack: true } || TutorialShown() || GameManager.levelFailInProgress;

    static bool TutorialShown() => GameManager.ins is { TutorialPanel.ActiveSelf: true };

    void Fill()
    {
        float fraction = MaxHealth > 0f ? CurrentHealth / MaxHealth : 0f;
        if (Health_Bar is not null) Health_Bar.FillAmount = fraction;
        // The player's bar belongs to the HUD.
        if (isPlayer) CombatEvents.ReportPlayerHealth(fraction);
    }
}
