using System.Numerics;
using Ironpaw.Content.Sounds;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Hazards;
using Ironpaw.Kits.Effects;

namespace Ironpaw.Content.HeroWiring;

/// <summary>
/// The hero's tornado: a storm column with its wind, the seizing and throwing <see cref="MyTornado"/>
/// and, hung on the spinning top, the point captives ride up to and are thrown out from.
/// </summary>
public static class TornadoFunnel
{
    public const float Height = 14f, TopHeight = 5f;
    const string InTornado = "inTornado";

    public static Entity Template(World world, string name)
    {
        var funnel = world.CreateTemplate(name);
        StormColumn.Build(funnel, Height);
        Wind(funnel, 0.9f);

        // The spinning point hangs a metre below its holder, so captives climb to just above it and are thrown there.
        var holder = new Entity(world, "Top", funnel.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, TopHeight - 1f, 0f);
        var top = new Entity(world, "TopPoint", holder.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        var tornado = funnel.AddComponent<MyTornado>();
        tornado.TopPoint = top.Transform;
        // Quicker than the component's own pace, so most of what the storm seizes is thrown out within its eight seconds.
        tornado.pullInSpeed = 0.6f;
        tornado.rotateSpeed = 2.5f;
        tornado.RotateRadius = 4f;
        funnel.AddComponent<TornadoLifetime>();
        return funnel;
    }

    public static void Wind(Entity storm, float volume)
    {
        var wind = storm.AddComponent<AudioSource>();
        wind.Clip = GameSounds.Shared.Get(GameSounds.TornadoWind);
        wind.Loop = true;
        wind.PlayOnEnable = true;
        wind.Spatial = true;
        wind.Volume = volume;
        wind.MaxDistance = 60f;
    }

    /// <summary>
    /// The figures of a hero's forms whirling inside its storm, one per roster index, looks only:
    /// the forms' models without their bodies, tags or sockets.
    /// </summary>
    public static void Dress(Entity funnel, params string[] formTemplates)
    {
        var tornado = funnel.GetComponent<MyTornado>()!;
        var world = funnel.World;
        var whirl = new Entity(world, "Hero Inside", funnel.Transform);
        whirl.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        whirl.AddComponent<Spinner>().DegreesPerSecond = 420f;
        foreach (var template in formTemplates)
        {
            var figure = world.InstantiateByName(template, whirl.Transform) ?? new Entity(world, template, whirl.Transform);
            foreach (var part in figure.GetComponentsInChildren<Transform>(includeInactive: true))
            {
                part.Entity.Tag = Tags.Untagged;
                foreach (var collider in part.Entity.GetComponents<Collider>()) world.Destroy(collider);
                if (part.Entity.GetComponent<Rigidbody>() is { } body) world.Destroy(body);
            }
            // The robot whirls in its tornado pose; a form without one (the flying car) just turns.
            if (figure.GetComponent<Animator>() is { Controller: { } controller } look && controller.Parameters.Any(p => p.Name == InTornado))
                look.SetBool(InTornado, true);
            figure.SetActive(false);
            tornado.RoboPlayers.Add(figure);
        }
    }
}
