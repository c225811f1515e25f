using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Game.Hazards;

/// <summary>A bomb that goes off when the player bumps into it and is kicked away; after 3 s of effects it lies inert.</summary>
public sealed class DestroyOnCollision : Component, ICollisionHandler
{
    const float EffectTime = 3f;
    const float Kick = 100f;

    public Entity? Explosion;
    public Entity? Reward;
    public bool isDead;
    public float TempTime;

    public void OnCollisionEnter(Collision collision)
    {
        if (isDead) return;
        if (!collision.Entity.CompareTag(Tags.Player) && !collision.Transform.Root.Entity.CompareTag(Tags.Player)) return;
        Explode();
        if (GetComponent<Rigidbody>() is not { } body) return;
        body.IsKinematic = false;
        if (collision.ContactCount == 0) return;
        // Away from where it was struck: the contact point taken about the bomb itself.
        var offset = collision.GetContact(0).Point - Transform.Position;
        body.AddForce(-Kick * offset, ForceMode.Impulse);
        body.AddTorque(-Kick * offset, ForceMode.Force);
    }

    public void Explode()
    {
        if (isDead) return;
        TempTime = EffectTime;
        isDead = true;
        Explosion?.SetActive(true);
        Reward?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!isDead) return;
        TempTime -= World.Time.DeltaTime;
        if (TempTime > 0f) return;
        isDead = false;
        Explosion?.SetActive(false);
        Reward?.SetActive(false);
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;
    }
}
