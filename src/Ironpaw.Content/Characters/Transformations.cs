using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Content.Vehicles;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Characters;

/// <summary>
/// The transformation objects: at the hero's place, the old form ("From") whirls up into a flash
/// ("Flash") and the new form ("To") spins down out of it, seen by its own camera
/// ("TransformCamera") circling round; the clip raises "ShakeCamera" twice and "TransformNow" at
/// its end, and restarts each time the object is shown.
/// </summary>
public sealed class Transformations(World world, Paints paints, Heroes heroes, Fleet fleet, HeroSet[] sets)
{
    enum Form { Robot, Dog, Car }

    public void All()
    {
        for (int set = 0; set < PrefabNames.Sets; set++)
        {
            var second = set == 2 ? Form.Car : Form.Dog;
            Build(PrefabNames.ToSecondForm(set), set, Form.Robot, second);
            Build(PrefabNames.ToRobot(set), set, second, Form.Robot);
        }
    }

    void Build(string name, int set, Form from, Form to)
    {
        var root = world.CreateTemplate(name);
        Model(Node(root.Transform, MachineClips.From, Vector3.Zero).Entity, set, from);
        Model(Node(root.Transform, MachineClips.To, Vector3.Zero).Entity, set, to);

        var flash = Node(root.Transform, MachineClips.Flash, new Vector3(0f, 1f, 0f));
        Ball(flash, "Core", paints.Glow(0xFFFFFF), Vector3.Zero, new Vector3(1.1f, 1.6f, 1.1f));
        Ball(flash, "Halo", Halo.Value, Vector3.Zero, new Vector3(2.4f, 2.8f, 2.4f));
        foreach (float angle in new[] { 0f, 60f, 120f })
            Box(flash, "Ray", paints.Glow(0x9FE8FF), Vector3.Zero, new Vector3(0.08f, 3.4f, 0.08f), new Vector3(0f, angle, 50f));

        // The pad of light on the ground and a ring of sparks for the whole change.
        Tube(root.Transform, "Pad", Halo.Value, new Vector3(0f, 0.02f, 0f), new Vector3(2.6f, 0.02f, 2.6f));
        var ring = Jet(root.Transform, "Sparks", new Vector3(0f, 0.05f, 0f), new Vector3(-90f, 0f, 0f),
            Color.FromHex(0xBFF4FF), Color.FromHex(0x3A7BFF), 0.12f, active: true);
        ring.ShapeRadius = 1.1f;
        ring.RateOverTime = 90f;
        ring.MaxParticles = 160;
        ring.StartLifetime = new FloatRange(0.5f, 0.9f);

        var camera = Node(root.Transform, MachineClips.TransformCamera, MachineClips.CameraRest);
        var lens = camera.Entity.AddComponent<Camera>();
        lens.FieldOfView = 50f;

        root.AddComponent<Animator>().Controller = MachineAnimator.Transformation;
        root.AddComponent<ReplayOnEnable>().StateName = MachineAnimator.TransformState;
    }

    /// <summary>A form's model without its controllers, in the form's own skinned materials.</summary>
    void Model(Entity holder, int set, Form form)
    {
        switch (form)
        {
            case Form.Robot:
                heroes.RobotRig(holder, set);
                break;
            case Form.Dog:
                heroes.DogRig(holder, set);
                break;
            default:
                fleet.BuildFlyingCar(holder, sets[set].FormSkins[1][0].MaterialVal!);
                break;
        }
    }

    static readonly Lazy<Material> Halo = new(() =>
        new Material("Transform Halo", Color.FromHex(0x8FD8FF, 0.35f)) { Lit = false, Blend = BlendMode.Additive, EmissionColor = Color.FromHex(0x4FA8FF) });
}
