using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Game.Enemies;

/// <summary>
/// Keeps a foot enemy live only near the player: leaving its sphere (<see cref="HideRadius"/>)
/// switches the enemy's behaviour and visible body off where it stands; coming back switches them
/// on again, and it carries on with the state it had. Everything else passing through is ignored.
/// </summary>
public sealed class NPC_Enabler : Component, ITriggerHandler
{
    public AIController? AI;
    public string DetectTag = Tags.Player;
    public SphereCollider? myCollider;
    public float HideRadius = 75f;

    [NonSerialized] readonly List<MeshRenderer> renderers = [];

    protected override void OnFirstFrame()
    {
        myCollider ??= GetComponent<SphereCollider>();
        if (myCollider is not null) myCollider.Radius = HideRadius;
    }

    public void OnTriggerEnter(Collider other) => Near(other);

    public void OnTriggerStay(Collider other) => Near(other);

    public void OnTriggerExit(Collider other)
    {
        if (!other.Transform.Root.Entity.CompareTag(DetectTag)) Ignore(other);
        else if (AI is { Enabled: true }) HideNPC(false);
    }

    void Near(Collider other)
    {
        if (!other.Transform.Root.Entity.CompareTag(DetectTag)) Ignore(other);
        else if (AI is { Enabled: false }) HideNPC(true);
    }

    /// <summary>True shows the enemy and runs its behaviour; false freezes and hides it.</summary>
    public void HideNPC(bool hide)
    {
        if (AI is null) return;
        AI.Enabled = hide;
        AI.Entity.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers) renderer.Enabled = hide;
        renderers.Clear();
    }

    void Ignore(Collider other)
    {
        if (myCollider is not null) Physics.IgnoreCollision(myCollider, other);
    }
}
