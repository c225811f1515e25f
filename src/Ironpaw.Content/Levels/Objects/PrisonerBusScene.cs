using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Content.Characters;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Missions;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// The prisoner bus a level can park: the bus with four prisoners seated behind its barred windows,
/// and its scene (off until played) of a prisoner walked on or off by the door under a camera of its own.
/// </summary>
public static class PrisonerBusScene
{
    public const string Name = "PrisonerBus";
    const int Seats = 4;

    public static void Register(World world)
    {
        if (world.Assets.Contains(Name)) return;
        var root = world.CreateTemplate(Name);
        var scene = root.AddComponent<PickDropScene>();
        world.InstantiateByName(PrefabNames.PrisonBus, root.Transform);

        var seated = new Entity?[Seats];
        for (int i = 0; i < Seats; i++)
        {
            var prisoner = world.InstantiateByName(PrefabNames.Prisoner, root.Transform)!;
            prisoner.Name = $"Seated Prisoner {i}";
            prisoner.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.5f : 0.5f, 0.6f, -2.5f + 1.6f * (i / 2));
            prisoner.SetActive(false);
            seated[i] = prisoner;
        }
        scene.SeatedPrisoners = seated;

        var cut = new Entity(world, "Bus CutScene", root.Transform);
        cut.AddComponent<Animator>().Controller = PrisonerBusAnimator.Controller;
        cut.AddComponent<PickDropEvent>().controller = scene;
        var walker = world.InstantiateByName(PrefabNames.Prisoner, cut.Transform)!;
        walker.Name = PrisonerBusAnimator.Walker;
        walker.Transform.LocalPosition = new Vector3(4.6f, 0f, 2f);
        walker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        var lens = new Entity(world, PrisonerBusAnimator.Camera, cut.Transform);
        lens.Transform.LocalPosition = new Vector3(9f, 3f, -2f);
        lens.Transform.LookAt(new Vector3(1.5f, 1f, 2.5f));
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // Over the gameplay camera while the scene plays.
        camera.Depth = 2f;
        cut.SetActive(false);
        scene.CutScene = cut;
    }
}
