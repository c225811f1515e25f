using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Combat;

namespace Ironpaw.Content.Training;

/// <summary>
/// A practice target for the first levels: a padded dummy on a post with its own health, a
/// floating health bar over it from the first hit, an aim target for the crosshair and homing shots, and a small reward when it is knocked down.
/// Registered as a template that level files place by name.
/// </summary>
public static class TrainingDummy
{
    public const string Name = "TrainingDummy";
    public const float Health = 150f;
    public const int Reward = 25;

    public static Entity Register(World world)
    {
        if (world.Assets.Get<Entity>(Name) is { } existing) return existing;
        var root = world.CreateTemplate(Name);
        root.Tag = Tags.Enemy;

        var wood = new Material("Dummy Post", Color.FromHex(0x7A5230));
        var canvasCloth = new Material("Dummy Body", Color.FromHex(0xD8C49A));
        var target = new Material("Dummy Target", Color.FromHex(0xC8342C));
        var body = new Entity(world, "Body", root.Transform);
        Part(body, "Post", MeshFactory.Cylinder(0.06f, 1.9f), wood, new Vector3(0f, 0.95f, 0f));
        Part(body, "Base", MeshFactory.Cylinder(0.35f, 0.08f), wood, new Vector3(0f, 0.04f, 0f));
        Part(body, "Torso", MeshFactory.Capsule(0.28f, 0.9f), canvasCloth, new Vector3(0f, 1.3f, 0f));
        Part(body, "Head", MeshFactory.Sphere(0.2f), canvasCloth, new Vector3(0f, 1.95f, 0f));
        Part(body, "Bullseye", MeshFactory.Cylinder(0.14f, 0.02f), target, new Vector3(0f, 1.35f, 0.27f), new Vector3(90f, 0f, 0f));

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.32f;
        capsule.Height = 2.1f;
        capsule.Center = new Vector3(0f, 1.05f, 0f);

        var health = root.AddComponent<HealthController>();
        health.MaxHealth = Health;
        health.RewardPoints = Reward;
        health.HealthCanvas = FloatingBar(world, root, 2.45f, out var bar);
        health.Health_Bar = bar;
        health.OnDead.Add(root.AddComponent<KnockDown>(), nameof(KnockDown.Fall));
        // Missiles home on it and the crosshair shows over it, like over an enemy.
        root.AddComponent<TargetScript>();
        return root;
    }

    /// <summary>A health bar floating <paramref name="height"/> above its holder, hidden until the first hit.</summary>
    internal static Entity FloatingBar(World world, Entity root, float height, out Image fill)
    {
        var canvas = new Entity(world, "HealthCanvas", root.Transform).AddComponent<Canvas>();
        canvas.SortOrder = -10;
        canvas.Navigation = false;
        var frame = UiFactory.Image(canvas, "Frame", Color.FromHex(0x101418, 0.8f), 3f);
        frame.Rect.SizeDelta = new Vector2(90f, 12f);
        var follow = frame.Entity.AddComponent<UiFollow>();
        follow.Target = root.Transform;
        follow.WorldOffset = new Vector3(0f, height, 0f);
        fill = UiFactory.Image(frame, "Fill", Color.FromHex(0xE0402A), 2f);
        fill.Rect.Fill(2f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        canvas.Entity.SetActive(false);
        return canvas.Entity;
    }

    static void Part(Entity parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null)
    {
        var part = new Entity(parent.World, name, parent.Transform);
        part.Transform.LocalPosition = position;
        if (euler is { } e) part.Transform.LocalEulerAngles = e;
        part.AddComponent(new MeshRenderer(mesh, material));
    }
}
