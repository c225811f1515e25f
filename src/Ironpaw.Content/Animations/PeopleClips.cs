using System.Numerics;
using Ironpaw.Engine.Animation;
using static Ironpaw.Content.Animations.ClipKit;
using B = Ironpaw.Content.Characters.BoneNames;

namespace Ironpaw.Content.Animations;

/// <summary>
/// What the people of the city do: wave for a taxi, get in and out of a car in six stages, give
/// up when caught, and walk in handcuffs. The car stages are timed for the passenger's state
/// machine: pulling the door shut lasts under a second.
/// </summary>
public static class PeopleClips
{
    public static readonly AnimationClip Call = new AnimationClip("Call", 1.4f)
        .Keys(B.RightUpperArm, (0f, 0, 0, 7), (0.15f, -20, 0, 150), (0.85f, -20, 0, 150), (1f, 0, 0, 7))
        .Keys(B.RightLowerArm, (0f, -12, 0, 0), (0.15f, 0, 0, 20), (0.3f, 0, 0, -20), (0.45f, 0, 0, 20), (0.6f, 0, 0, -20), (0.75f, 0, 0, 20), (1f, -12, 0, 0))
        .Keys(B.Head, (0f, 0, 0, 0), (0.2f, -8, 0, 0), (0.85f, -8, 0, 0), (1f, 0, 0, 0))
        .Keys(B.Chest, (0f, 0, 0, 0), (0.2f, 0, 0, -5), (0.85f, 0, 0, -5), (1f, 0, 0, 0));

    /// <summary>Stage 1: reach for the handle and swing the door open.</summary>
    public static readonly AnimationClip OpenDoor = new AnimationClip("OpenDoor", 1.2f)
        .Keys(B.RightUpperArm, (0f, 0, 0, 7), (0.3f, -60, 0, 10), (0.6f, -55, 0, 10), (1f, -35, 0, 35))
        .Keys(B.RightLowerArm, (0f, -12, 0, 0), (0.3f, -20, 0, 0), (0.6f, -40, 0, 0), (1f, -20, 0, 0))
        .Keys(B.Chest, (0f, 0, 0, 0), (0.3f, 8, 0, 0), (1f, 0, -15, 0));

    /// <summary>Stage 2: duck, step in and sit down.</summary>
    public static readonly AnimationClip ClimbIn = new AnimationClip("ClimbIn", 1.3f)
        .Keys(B.Spine, (0f, 0, 0, 0), (0.4f, 35, 0, 0), (1f, 5, 0, 0))
        .Keys(B.LeftUpperLeg, (0f, 0, 0, 0), (0.4f, -50, 0, 0), (1f, -85, 0, 0))
        .Keys(B.RightUpperLeg, (0f, 0, 0, 0), (0.5f, -30, 0, 0), (1f, -85, 0, 0))
        .Keys(B.LeftLowerLeg, (0f, 0, 0, 0), (0.4f, 60, 0, 0), (1f, 85, 0, 0))
        .Keys(B.RightLowerLeg, (0f, 0, 0, 0), (0.5f, 40, 0, 0), (1f, 85, 0, 0))
        .Moves(B.Hips, (0f, 0, 0, 0), (0.5f, 0, -0.2f, 0), (1f, 0, -0.42f, 0));

    /// <summary>Stage 3: seated, pull the door shut (under a second).</summary>
    public static readonly AnimationClip PullDoor = Seated("PullDoor", 0.8f)
        .Keys(B.LeftUpperArm, (0f, -20, 0, -8), (0.5f, -60, 0, -40), (1f, -20, 0, -8))
        .Keys(B.LeftLowerArm, (0f, -40, 0, 0), (0.5f, -10, 0, 0), (1f, -40, 0, 0));

    /// <summary>Stage 4: sitting in the car.</summary>
    public static readonly AnimationClip Ride = Seated("Ride", 0.6f)
        .Hold(B.LeftUpperArm, new Vector3(-20f, 0f, -8f))
        .Hold(B.RightUpperArm, new Vector3(-20f, 0f, 8f))
        .Hold(B.LeftLowerArm, X(-40f))
        .Hold(B.RightLowerArm, X(-40f));

    /// <summary>Stage 5: push the door open and climb out.</summary>
    public static readonly AnimationClip ClimbOut = new AnimationClip("ClimbOut", 1.3f)
        .Keys(B.Spine, (0f, 5, 0, 0), (0.5f, 35, 0, 0), (1f, 0, 0, 0))
        .Keys(B.LeftUpperLeg, (0f, -85, 0, 0), (0.5f, -40, 0, 0), (1f, 0, 0, 0))
        .Keys(B.RightUpperLeg, (0f, -85, 0, 0), (0.6f, -50, 0, 0), (1f, 0, 0, 0))
        .Keys(B.LeftLowerLeg, (0f, 85, 0, 0), (0.5f, 50, 0, 0), (1f, 0, 0, 0))
        .Keys(B.RightLowerLeg, (0f, 85, 0, 0), (0.6f, 60, 0, 0), (1f, 0, 0, 0))
        .Keys(B.LeftUpperArm, (0f, -20, 0, -8), (0.2f, -70, 0, -30), (0.4f, -40, 0, -40), (1f, 0, 0, -7))
        .Moves(B.Hips, (0f, 0, -0.42f, 0), (0.5f, 0, -0.2f, 0), (1f, 0, 0, 0));

    /// <summary>Stage 6: standing, a push on the door behind.</summary>
    public static readonly AnimationClip ShutDoor = new AnimationClip("ShutDoor", 0.9f)
        .Keys(B.LeftUpperArm, (0f, 0, 0, -7), (0.3f, -40, 0, -60), (0.6f, -20, 0, -20), (1f, 0, 0, -7))
        .Keys(B.LeftLowerArm, (0f, -12, 0, 0), (0.3f, -5, 0, 0), (1f, -12, 0, 0))
        .Keys(B.Chest, (0f, 0, 0, 0), (0.3f, 0, 25, 0), (1f, 0, 0, 0));

    /// <summary>Caught: hands up, down onto the knees.</summary>
    public static readonly AnimationClip Caught = new AnimationClip("Caught", 1.1f)
        .Keys(B.LeftUpperArm, (0f, 0, 0, -7), (0.35f, -10, 0, -160), (1f, -10, 0, -160))
        .Keys(B.RightUpperArm, (0f, 0, 0, 7), (0.35f, -10, 0, 160), (1f, -10, 0, 160))
        .Keys(B.LeftLowerArm, (0f, -12, 0, 0), (0.35f, 0, 0, 30), (1f, 0, 0, 30))
        .Keys(B.RightLowerArm, (0f, -12, 0, 0), (0.35f, 0, 0, -30), (1f, 0, 0, -30))
        .Keys(B.LeftUpperLeg, (0f, 0, 0, 0), (0.5f, 0, 0, 0), (1f, 0, 0, -4))
        .Keys(B.RightUpperLeg, (0f, 0, 0, 0), (0.5f, 0, 0, 0), (1f, 0, 0, 4))
        .Keys(B.LeftLowerLeg, (0f, 0, 0, 0), (0.5f, 40, 0, 0), (1f, 90, 0, 0))
        .Keys(B.RightLowerLeg, (0f, 0, 0, 0), (0.5f, 40, 0, 0), (1f, 90, 0, 0))
        .Keys(B.Head, (0f, 0, 0, 0), (1f, 20, 0, 0))
        .Moves(B.Hips, (0f, 0, 0, 0), (0.5f, 0, -0.15f, 0), (1f, 0, -0.42f, -0.02f));

    /// <summary>Hands held together in front, head down.</summary>
    public static readonly AnimationClip Cuffed = new AnimationClip("Cuffed", 2.4f, loop: true)
        .Hold(B.LeftUpperArm, new Vector3(-18f, -20f, 12f))
        .Hold(B.RightUpperArm, new Vector3(-18f, 20f, -12f))
        .Hold(B.LeftLowerArm, new Vector3(-55f, 0f, 0f))
        .Hold(B.RightLowerArm, new Vector3(-55f, 0f, 0f))
        .Swing(B.Head, X(18f), Y(6f))
        .Bob(B.Hips, Vector3.Zero, new Vector3(0f, 0.006f, 0f), 0f, 2);

    /// <summary>A pedestrian's panic: crouched, arms over the head.</summary>
    public static readonly AnimationClip Cower = new AnimationClip("Cower", 1.2f, loop: true)
        .Hold(B.LeftUpperArm, new Vector3(-150f, 20f, 20f))
        .Hold(B.RightUpperArm, new Vector3(-150f, -20f, -20f))
        .Hold(B.LeftLowerArm, X(-100f))
        .Hold(B.RightLowerArm, X(-100f))
        .Swing(B.Spine, X(30f), Z(3f), 0f, 3)
        .Hold(B.LeftUpperLeg, X(-50f))
        .Hold(B.RightUpperLeg, X(-50f))
        .Hold(B.LeftLowerLeg, X(90f))
        .Hold(B.RightLowerLeg, X(90f))
        .Moves(B.Hips, (0f, 0, -0.3f, 0), (1f, 0, -0.3f, 0));

    static AnimationClip Seated(string name, float length) =>
        new AnimationClip(name, length)
            .Hold(B.LeftUpperLeg, X(-85f))
            .Hold(B.RightUpperLeg, X(-85f))
            .Hold(B.LeftLowerLeg, X(85f))
            .Hold(B.RightLowerLeg, X(85f))
            .Hold(B.Spine, X(5f))
            .Moves(B.Hips, (0f, 0, -0.42f, 0), (1f, 0, -0.42f, 0));
}
