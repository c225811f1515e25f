using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Content.Characters;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Player;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// The police officer who walks behind the hero on the navigation mesh once the opening scene is
/// over (the level lists him among the objects it switches on after the cutscene): the officer's
/// figure with a walker's animator, an agent and the follower. He is no target and nobody's enemy.
/// </summary>
public static class OfficerFollower
{
    public const string Name = "Officer";

    public static void Register(World world)
    {
        if (world.Assets.Contains(Name)) return;
        var root = world.CreateTemplate(Name);
        var figure = world.InstantiateByName(PrefabNames.PoliceOfficer, root.Transform)!;
        // The figure is a playable form's; here it is nobody's to steer.
        figure.Tag = Tags.Untagged;
        if (figure.GetComponent<Animator>() is { } playable) world.Destroy(playable);
        // On the root, where the follower looks for it; it finds the bones by name below.
        root.AddComponent<Animator>().Controller = CivilianAnimator.PedestrianController;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 4f;
        agent.StoppingDistance = 1.5f;
        root.AddComponent<WalkBehindPlayer>();
    }
}
