/*
 * Holds the dog's whole-body poses as clips built once, when the class is first initialised, and
 * shared by whoever plays them; DogAnimator puts them into its states. Looping clips are made of
 * swings, holds and bobs around a centre, the one-shot clips of keys. Key times are fractions of
 * the clip's length, not seconds, so changing a length stretches the whole motion. A negative X
 * angle brings a leg forward and a positive one takes it back.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using static Ironpaw.Content.Animations.ClipKit;
using B = Ironpaw.Content.Characters.BoneNames;

namespace Ironpaw.Content.Animations;

/// <summary>
/// The dog getting about: idle with a wagging tail, a diagonal walk, a gallop, jump, flight with
/// the legs stretched fore and aft, hurt and death. The front legs are the arm bones.
/// </summary>
public static class DogClips
{
    /// <summary>
    /// The last number of a swing is how often it repeats within the loop, and it has to stay whole
    /// for the end to meet the start. Five wags in 2 seconds make 2.5 a second. The jaw swings 4
    /// degrees around 8, so it pants between 4 and 12 and never shuts. The ears get opposite signs
    /// to move as mirror images.
    /// </summary>
    public static readonly AnimationClip Idle = new AnimationClip("Idle", 2f, loop: true)
        .Swing(B.Tail, Vector3.Zero, Y(32f), 0f, 5)
        .Swing(B.Chest, Vector3.Zero, X(1.5f), 0f, 2)
        .Swing(B.Head, Vector3.Zero, new Vector3(3f, 8f, 4f), 0.25f)
        .Swing(B.Jaw, X(8f), X(4f), 0f, 4)
        .Swing(B.LeftEar, Vector3.Zero, Z(-5f), 0.1f, 2)
        .Swing(B.RightEar, Vector3.Zero, Z(5f), 0.1f, 2);

    /// <summary>
    /// Left fore and right hind share phase 0, the other pair runs half a cycle later at 0.5. Each
    /// lower limb trails its upper one by the same 0.75, wrapped round: 0.5 + 0.75 gives 0.25.
    /// Centre and swing are equal in size, so a fore joint moves between -24 and 0 and a hind one
    /// between 0 and 24, reaching straight without bending the wrong way. The hips bob twice, once
    /// for each diagonal pair.
    /// </summary>
    public static readonly AnimationClip Walk = new AnimationClip("Walk", 0.8f, loop: true)
        .Swing(B.LeftUpperArm, Vector3.Zero, X(24f))
        .Swing(B.RightUpperLeg, Vector3.Zero, X(24f))
        .Swing(B.RightUpperArm, Vector3.Zero, X(24f), 0.5f)
        .Swing(B.LeftUpperLeg, Vector3.Zero, X(24f), 0.5f)
        .Swing(B.LeftLowerArm, X(-12f), X(12f), 0.75f)
        .Swing(B.RightLowerArm, X(-12f), X(12f), 0.25f)
        .Swing(B.LeftLowerLeg, X(12f), X(-12f), 0.25f)
        .Swing(B.RightLowerLeg, X(12f), X(-12f), 0.75f)
        .Swing(B.Tail, Vector3.Zero, Y(20f), 0f, 2)
        .Swing(B.Head, Vector3.Zero, X(3f), 0f, 2)
        .Bob(B.Hips, Vector3.Zero, new Vector3(0f, 0.012f, 0f), 0f, 2);

    /// <summary>A gallop: fore legs together, hind legs together, the back flexing between.</summary>
    public static readonly AnimationClip Run = new AnimationClip("Run", 0.45f, loop: true)
        .Swing(B.LeftUpperArm, X(-5f), X(45f))
        .Swing(B.RightUpperArm, X(-5f), X(45f), 0.08f)
        .Swing(B.LeftUpperLeg, X(5f), X(45f), 0.5f)
        .Swing(B.RightUpperLeg, X(5f), X(45f), 0.58f)
        .Swing(B.LeftLowerArm, X(-25f), X(25f), 0.25f)
        .Swing(B.RightLowerArm, X(-25f), X(25f), 0.33f)
        .Swing(B.LeftLowerLeg, X(20f), X(-20f), 0.75f)
        .Swing(B.RightLowerLeg, X(20f), X(-20f), 0.83f)
        .Swing(B.Spine, Vector3.Zero, X(7f), 0.25f)
        .Swing(B.Head, X(8f), X(-6f), 0.25f)
        .Hold(B.Tail, X(35f))
        .Hold(B.LeftEar, X(-35f))
        .Hold(B.RightEar, X(-35f))
        .Bob(B.Hips, Vector3.Zero, new Vector3(0f, 0.04f, 0f), 0.25f);

    /// <summary>
    /// At a quarter of the clip, 0.2 seconds in, the dog crouches with its legs gathered under it;
    /// at half, 0.4 seconds, it is stretched out with fore legs at -70 and hind legs at 60. The
    /// hips move only between -0.1 and 0.05, so the height of a real leap does not come from here.
    /// Ending at zero lets it fade cleanly into locomotion.
    /// </summary>
    public static readonly AnimationClip Jump = new AnimationClip("Jump", 0.8f)
        .Keys(B.LeftUpperArm, (0f, 0, 0, 0), (0.25f, 20, 0, 0), (0.5f, -70, 0, 0), (1f, 0, 0, 0))
        .Keys(B.RightUpperArm, (0f, 0, 0, 0), (0.25f, 20, 0, 0), (0.5f, -70, 0, 0), (1f, 0, 0, 0))
        .Keys(B.LeftUpperLeg, (0f, 0, 0, 0), (0.25f, -30, 0, 0), (0.5f, 60, 0, 0), (1f, 0, 0, 0))
        .Keys(B.RightUpperLeg, (0f, 0, 0, 0), (0.25f, -30, 0, 0), (0.5f, 60, 0, 0), (1f, 0, 0, 0))
        .Keys(B.Spine, (0f, 0, 0, 0), (0.25f, 8, 0, 0), (0.5f, -10, 0, 0), (1f, 0, 0, 0))
        .Moves(B.Hips, (0f, 0, 0, 0), (0.25f, 0, -0.1f, 0), (0.5f, 0, 0.05f, 0), (1f, 0, 0, 0));

    /// <summary>Stretched out like a flying hero: fore legs ahead, hind legs behind, ears streaming.</summary>
    public static readonly AnimationClip Fly = new AnimationClip("Fly", 1.2f, loop: true)
        .Swing(B.LeftUpperArm, X(-75f), X(5f))
        .Swing(B.RightUpperArm, X(-70f), X(-5f))
        .Hold(B.LeftLowerArm, X(-10f))
        .Hold(B.RightLowerArm, X(-10f))
        .Swing(B.LeftUpperLeg, X(75f), X(5f), 0.3f)
        .Swing(B.RightUpperLeg, X(72f), X(-5f), 0.3f)
        .Hold(B.Tail, X(50f))
        .Swing(B.LeftEar, X(-60f), X(10f), 0f, 3)
        .Swing(B.RightEar, X(-60f), X(-10f), 0f, 3)
        .Hold(B.Head, X(-10f))
        .Bob(B.Hips, Vector3.Zero, new Vector3(0f, 0.04f, 0f));

    /// <summary>
    /// The jolt peaks at 0.2 of the clip, a tenth of a second in, and the jaw is shut again by 0.3
    /// seconds. Every track starts and ends at zero because this plays on a layer over other poses.
    /// The legs have no keys.
    /// </summary>
    public static readonly AnimationClip Hurt = new AnimationClip("Hurt", 0.5f)
        .Keys(B.Head, (0f, 0, 0, 0), (0.2f, -30, 15, 0), (1f, 0, 0, 0))
        .Keys(B.Jaw, (0f, 0, 0, 0), (0.2f, 30, 0, 0), (0.6f, 0, 0, 0), (1f, 0, 0, 0))
        .Keys(B.Spine, (0f, 0, 0, 0), (0.2f, -8, 0, 6), (1f, 0, 0, 0))
        .Keys(B.Tail, (0f, 0, 0, 0), (0.2f, 60, 0, 0), (1f, 0, 0, 0))
        .Moves(B.Hips, (0f, 0, 0, 0), (0.2f, 0, 0, -0.06f), (1f, 0, 0, 0));

    /// <summary>Rolls onto its side and lies still.</summary>
    public static readonly AnimationClip Death = new AnimationClip("Death", 1.4f)
        .Keys(B.Hips, (0f, 0, 0, 0), (0.5f, 0, 0, 40), (1f, 0, 0, 88))
        .Moves(B.Hips, (0f, 0, 0, 0), (0.5f, 0, -0.15f, 0), (1f, 0, -0.32f, 0))
        .Keys(B.LeftUpperArm, (0f, 0, 0, 0), (1f, -30, 0, -20))
        .Keys(B.RightUpperArm, (0f, 0, 0, 0), (1f, -20, 0, 10))
        .Keys(B.LeftUpperLeg, (0f, 0, 0, 0), (1f, 25, 0, -20))
        .Keys(B.Head, (0f, 0, 0, 0), (1f, 15, 0, 20))
        .Keys(B.Tail, (0f, 0, 0, 0), (1f, 70, 0, 0));
}
