using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Content.Characters;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Cutscenes;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// The level prefab "Bystander": a passer-by who steps out into the street towards the level's
/// route point as the player arrives, and freezes once trouble (an enemy) is within a few metres.
/// Hidden until the player stands in the zone around its spot, so it sets off in the opening.
/// </summary>
public static class BystanderTemplate
{
    public const string Name = "Bystander";
    const float ZoneSize = 50f;
    const float MeetRadius = 4f;

    public static void Register(World world)
    {
        var root = world.CreateTemplate(Name);
        var figure = world.InstantiateByName(PrefabNames.Pedestrians[3], root.Transform)!;
        figure.Name = "Passer-by";
        figure.SetActive(false);
        figure.AddComponent<Rigidbody>().IsKinematic = true;
        var sense = figure.AddComponent<SphereCollider>();
        sense.IsTrigger = true;
        sense.Radius = MeetRadius;
        sense.Center = new Vector3(0f, 1f, 0f);
        figure.AddComponent<LegacyAnimation>().Add("walk", HumanClips.Walk).Add("idle", HumanClips.Idle);
        var walker = figure.AddComponent<MoveTowards>();
        walker.speed = 1.3f;

        var zone = new Entity(world, "Opening Zone", root.Transform);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(ZoneSize, 6f, ZoneSize);
        zone.AddComponent<TriggerEventHandler>().Enter.Add(figure, nameof(Entity.SetActive), true);
        root.AddComponent<RouteFromLevel>().Walker = walker;
    }
}
