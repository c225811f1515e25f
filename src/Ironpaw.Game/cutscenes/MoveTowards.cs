using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Game;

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
        if (other.Entity.CompareTag(Tags.Enemy)) Trig = true;
    }
}
