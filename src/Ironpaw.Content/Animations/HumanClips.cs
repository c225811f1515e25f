using System.Numerics;
using Ironpaw.Engine.Animation;
using static Ironpaw.Content.Animations.ClipKit;
using B = Ironpaw.Content.Characters.BoneNames;

namespace Ironpaw.Content.Animations;

/// <summary>
/// Getting about on two legs: idle, walk, run, sprint, jump, fly, hurt and death. Limbs hang down
/// their bone's -Y, so a negative X angle swings a limb forward and a positive one bends a knee.
/// Walk, run and sprint carry the ground speed as root motion.
/// </summary>
public static class HumanClips
{
    public static readonly AnimationClip Idle = new AnimationClip("Idle", 2.4f, loop: true)
        .Swing(B.Chest, Vector3.Zero, X(2f))
        .Swing(B.Head, Vector3.Zero, new Vector3(1.5f, 4f, 0f), 0.25f)
        .Swing(B.LeftUpperArm, Z(-7f), Z(1.5f))
        .Swing(B.RightUpperArm, Z(7f), Z(-1.5f))
        .Hold(B.LeftLowerArm, X(-12f))
        .Hold(B.RightLowerArm, X(-12f))
        .Bob(B.Hips, Vector3.Zero, new Vector3(0f, 0.006f, 0f), 0f, 2);

    public static readonly AnimationClip Walk = Gait("Walk", 1.05f, 1.5f, legs: 26f, knees: 22f, arms: 22f, elbows: 14f, lean: 3f, bob: 0.03f);
    public static readonly AnimationClip Run = Gait("Run", 0.68f, 4.2f, legs: 44f, knees: 42f, arms: 40f, elbows: 70f, lean: 10f, bob: 0.05f);
    public static readonly AnimationClip Sprint = Gait("Sprint", 0.5f, 7.5f, legs: 60f, knees: 55f, arms: 58f, elbows: 85f, lean: 20f, bob: 0.06f);

    public static readonly AnimationClip Jump = new AnimationClip("Jump", 0.9f)
        .Keys(B.LeftUpperLeg, (0f, 0, 0, 0), (0.2f, -40, 0, 0), (0.45f, -55, 0, 0), (0.8f, -20, 0, 0), (1f, 0, 0, 0))
        .Keys(B.RightUpperLeg, (0f, 0, 0, 0), (0.2f, -40, 0, 0), (0.45f, -20, 0, 0), (0.8f, -10, 0, 0), (1f, 0, 0, 0))
        .Keys(B.LeftLowerLeg, (0f, 0, 0, 0), (0.2f, 70, 0, 0), (0.45f, 90, 0, 0), (0.8f, 40, 0, 0), (1f, 0, 0, 0))
        .Keys(B.RightLowerLeg, (0f, 0, 0, 0), (0.2f, 70, 0, 0), (0.45f, 50, 0, 0), (0.8f, 30, 0, 0), (1f, 0, 0, 0))
        .Keys(B.LeftUpperArm, (0f, 0, 0, -8), (0.2f, 30, 0, -10), (0.45f, -150, 0, -20), (0.8f, -40, 0, -30), (1f, 0, 0, -8))
        .Keys(B.RightUpperArm, (0f, 0, 0, 8), (0.2f, 30, 0, 10), (0.45f, -150, 0, 20), (0.8f, -40, 0, 30), (1f, 0, 0, 8))
        .Keys(B.Spine, (0f, 0, 0, 0), (0.2f, 18, 0, 0), (0.45f, -6, 0, 0), (1f, 0, 0, 0))
        .Moves(B.Hips, (0f, 0, 0, 0), (0.2f, 0, -0.18f, 0), (0.45f, 0, 0.05f, 0), (0.8f, 0, -0.06f, 0), (1f, 0, 0, 0));

    /// <summary>Superhero flight: one fist ahead, the other arm along the body, legs trailing.</summary>
    public static readonly AnimationClip Fly = new AnimationClip("Fly", 1.6f, loop: true)
        .Swing(B.RightUpperArm, new Vector3(-165f, 0f, 8f), X(4f))
        .Hold(B.RightLowerArm, X(-5f))
        .Swing(B.LeftUpperArm, new Vector3(18f, 0f, -14f), X(-4f), 0.3f)
        .Swing(B.LeftUpperLeg, X(14f), X(6f))
        .Swing(B.RightUpperLeg, X(6f), X(-6f))
        .Swing(B.LeftLowerLeg, X(22f), X(6f), 0.2f)
        .Swing(B.RightLowerLeg, X(12f), X(-6f), 0.2f)
        .Hold(B.Head, X(-18f))
        .Bob(B.Hips, Vector3.Zero, new Vector3(0f, 0.05f, 0f));

    /// <summary>A flinch of the upper body only, so it can play over anything, a dead body included.</summary>
    public static readonly AnimationClip Hurt = new AnimationClip("Hurt", 0.55f)
        .Keys(B.Chest, (0f, 0, 0, 0), (0.25f, -18, 8, 0), (1f, 0, 0, 0))
        .Keys(B.Head, (0f, 0, 0, 0), (0.2f, -25, -10, 0), (1f, 0, 0, 0))
        .Keys(B.LeftUpperArm, (0f, 0, 0, -7), (0.25f, -30, 0, -40), (1f, 0, 0, -7))
        .Keys(B.RightUpperArm, (0f, 0, 0, 7), (0.25f, -30, 0, 40), (1f, 0, 0, 7));

    /// <summary>Knees give, the body falls on its back and stays there.</summary>
    public static readonly AnimationClip Death = new AnimationClip("Death", 1.3f)
        .Keys(B.Hips, (0f, 0, 0, 0), (0.3f, -10, 0, 0), (0.75f, -80, 0, 0), (1f, -88, 0, 0))
        .Moves(B.Hips, (0f, 0, 0, 0), (0.3f, 0, -0.25f, 0), (0.75f, 0, -0.78f, -0.3f), (1f, 0, -0.8f, -0.35f))
        .Keys(B.LeftUpperLeg, (0f, 0, 0, 0), (0.3f, -40, 0, 0), (1f, -10, 0, -8))
        .Keys(B.RightUpperLeg, (0f, 0, 0, 0), (0.3f, -30, 0, 0), (1f, -25, 0, 10))
        .Keys(B.LeftLowerLeg, (0f, 0, 0, 0), (0.3f, 70, 0, 0), (1f, 25, 0, 0))
        .Keys(B.RightLowerLeg, (0f, 0, 0, 0), (0.3f, 60, 0, 0), (1f, 50, 0, 0))
        .Keys(B.LeftUpperArm, (0f, 0, 0, -7), (0.5f, -60, 0, -50), (1f, -10, 0, -80))
        .Keys(B.RightUpperArm, (0f, 0, 0, 7), (0.5f, -70, 0, 40), (1f, -20, 0, 85))
        .Keys(B.Head, (0f, 0, 0, 0), (0.7f, 20, 0, 0), (1f, -10, 25, 0));

    /// <summary>Legs and arms swing in opposition; the hips bob twice a cycle and the chest counter-turns.</summary>
    static AnimationClip Gait(string name, float length, float speed, float legs, float knees, float arms, float elbows, float lean, float bob) =>
        new AnimationClip(name, length, loop: true)
            .Swing(B.LeftUpperLeg, X(-legs * 0.15f), X(legs))
            .Swing(B.RightUpperLeg, X(-legs * 0.15f), X(legs), 0.5f)
            .Swing(B.LeftLowerLeg, X(knees), X(knees * 0.9f), 0.75f)
            .Swing(B.RightLowerLeg, X(knees), X(knees * 0.9f), 0.25f)
            .Swing(B.LeftFoot, X(-5f), X(12f), 0.1f)
            .Swing(B.RightFoot, X(-5f), X(12f), 0.6f)
            .Swing(B.LeftUpperArm, Z(-6f), X(arms), 0.5f)
            .Swing(B.RightUpperArm, Z(6f), X(arms))
            .Swing(B.LeftLowerArm, X(-elbows), X(elbows * 0.3f), 0.5f)
            .Swing(B.RightLowerArm, X(-elbows), X(elbows * 0.3f))
            .Swing(B.Spine, X(lean), Y(6f), 0.5f)
            .Swing(B.Chest, Vector3.Zero, Y(-8f), 0.5f)
            .Bob(B.Hips, new Vector3(0f, -bob * 0.5f, 0f), new Vector3(0f, bob, 0f), 0.25f, 2)
            .RootMotion(new Vector3(0f, 0f, speed));
}
