using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Game.Cutscenes;

/// <summary>A scripted walker: goes straight for its target, walking, until it meets an enemy, then stands idle for good.</summary>
public sealed class MoveTowards : Component, ITriggerHandler
{
    public Transform? target;
    public float speed;
    public bool Trig;

    [NonSerialized] public LegacyAnimation? anim;

    protected override void OnFirstFrame() => anim = GetComponent<LegacyAnimation>();

    protected override void OnFrame()
    {
        if (Trig)
        {
            anim?.Play("idle");
            return;
        }
        anim?.Play("walk");
        if (target is not null) Transform.Position = MathUtil.MoveTowards(Transform.Position, target.Position, speed * World.Time.DeltaTime);
    }

    public void OnTriggerEnter(Collider other)
    {
        // Street cars carry an "Enemy" hitbox so attacks can wreck them; one driving past is no enemy to meet.
        if (other.Entity.CompareTag(Tags.Enemy) && other.Entity.GetComponentInParent<AIVehicle>() is null) Trig = true;
    }
}
