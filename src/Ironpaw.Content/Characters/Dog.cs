/*
 * Builds a dog as a tree of named joints under a given entity and hangs simple shapes on them as
 * its body. Build runs the private constructor, which places the joints from the hips outward, has
 * LegChain add the four legs, and then adds the fur, head and tail shapes. A shape follows the
 * joint it hangs on, so a pose needs to turn only joints.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Characters;

/// <summary>
/// A four-legged rig: Hips over the hind legs, Spine and Chest running forward (+Z), Neck, Head
/// with Jaw and both ears, and the Tail. The front legs use the arm bone names and the hind legs
/// the leg names, so the shared IK and clip tools find them.
/// </summary>
public sealed class Dog
{
    public Entity Root { get; }
    public DogLook Look { get; }
    public Transform Hips { get; }
    public Transform Spine { get; }
    public Transform Chest { get; }
    public Transform Neck { get; }
    public Transform Head { get; }
    public Transform Jaw { get; }
    public Transform Tail { get; }
    public float S { get; }

    Dog(Entity root, DogLook look)
    {
        // LegChain reads S and Look, so both must be set before the legs are built.
        Root = root;
        Look = look;
        float s = S = look.Scale, leg = look.Leg;
        Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * s;
        // Keeps the paws near the root's level for any leg length: a leg starts 0.02 below the
        // hips and drops (0.22 + 0.24) * leg, leaving the paw joint at 0.04 - 0.02 = 0.02 before
        // scaling. Change the segment lengths in LegChain and this 0.46 together.
        float height = 0.46f * leg + 0.04f;

        Hips = Node(root.Transform, BoneNames.Hips, V(0f, height, -0.25f));
        Spine = Node(Hips, BoneNames.Spine, V(0f, 0.01f, 0.2f));
        Chest = Node(Spine, BoneNames.Chest, V(0f, 0.02f, 0.24f));
        // The head turns back by the neck's 30 degrees, so it sits level; change both angles
        // together.
        Neck = Node(Chest, BoneNames.Neck, V(0f, 0.08f, 0.12f), new Vector3(-30f, 0f, 0f));
        Head = Node(Neck, BoneNames.Head, V(0f, 0.17f, 0.02f), new Vector3(30f, 0f, 0f));
        Jaw = Node(Head, BoneNames.Jaw, V(0f, -0.05f, 0.1f));
        Tail = Node(Hips, BoneNames.Tail, V(0f, 0.05f, -0.13f), new Vector3(-55f, 0f, 0f));
        var leftEar = Node(Head, BoneNames.LeftEar, V(-0.07f, 0.08f, -0.03f), new Vector3(0f, 0f, -12f));
        var rightEar = Node(Head, BoneNames.RightEar, V(0.07f, 0.08f, -0.03f), new Vector3(0f, 0f, 12f));

        foreach (var (side, x) in new[] { ("Left", -0.1f), ("Right", 0.1f) })
        {
            // The chest lies 0.03 above the hips, so the front legs start at 0.03 - 0.05 = -0.02,
            // level with the hind legs.
            LegChain(Chest, side + "UpperArm", side + "LowerArm", side + "Hand", V(x, -0.05f, 0.03f), leg, front: true);
            LegChain(Hips, side + "UpperLeg", side + "LowerLeg", side + "Foot", V(x, -0.02f, -0.02f), leg, front: false);
        }

        var l = look;
        Pill(Hips, "Haunch", l.Fur, V(0f, 0f, 0f), V(0.27f, 0.34f, 0.3f), new Vector3(90f, 0f, 0f));
        Pill(Spine, "Body", l.Fur, V(0f, 0f, 0.02f), V(0.26f, 0.5f, 0.27f), new Vector3(90f, 0f, 0f));
        Ball(Spine, "Saddle", l.Coat, V(0f, 0.07f, 0f), V(0.24f, 0.16f, 0.44f));
        Ball(Chest, "Breast", l.Fur, V(0f, -0.01f, 0.02f), V(0.3f, 0.32f * leg, 0.3f));
        Ball(Chest, "Bib", l.Marking, V(0f, -0.05f, 0.1f), V(0.18f, 0.22f * leg, 0.14f));
        Pill(Neck, "Neck Fur", l.Fur, V(0f, 0.08f, 0f), V(0.16f, 0.24f, 0.17f));

        Ball(Head, "Skull", l.Fur, V(0f, 0.02f, -0.01f), V(0.2f, 0.18f, 0.21f));
        // Only the front end moves with the look: the snout starts at z 0.08, so a Snout of 1 puts
        // the nose at 0.25 and 0.5 puts it at 0.165.
        float snout = 0.17f * l.Snout;
        Box(Head, "Snout", l.Marking, V(0f, -0.02f, 0.08f + snout * 0.5f), V(0.1f, 0.08f, snout));
        Ball(Head, "Nose", l.Nose, V(0f, 0.01f, 0.08f + snout), V(0.055f, 0.045f, 0.04f));
        // Centred at half its own length, so its back end stays on the jaw joint and it opens like
        // a hinge.
        Box(Jaw, "Lower Jaw", l.Marking, V(0f, -0.01f, snout * 0.45f), V(0.085f, 0.035f, snout * 0.9f));
        Ball(Head, "Left Eye", l.Nose, V(-0.055f, 0.05f, 0.085f), V(0.035f, 0.035f, 0.03f));
        Ball(Head, "Right Eye", l.Nose, V(0.055f, 0.05f, 0.085f), V(0.035f, 0.035f, 0.03f));
        foreach (var ear in new[] { leftEar, rightEar })
        {
            if (l.PointedEars) Spike(ear, "Ear", l.Coat, V(0f, 0.06f, 0f), V(0.07f, 0.13f, 0.035f));
            else Ball(ear, "Ear", l.Coat, V(0f, -0.05f, 0f), V(0.05f, 0.14f, 0.09f), new Vector3(0f, 0f, 0f));
        }
        Pill(Tail, "Tail Fur", l.Coat, V(0f, 0.15f, 0f), V(0.06f, 0.32f, 0.06f));
        Ball(Tail, "Tail Tip", l.Fur, V(0f, 0.3f, 0f), V(0.05f, 0.08f, 0.05f));
    }

    public static Dog Build(Entity root, DogLook look) => new(root, look);

    /// <summary>
    /// The caller has already scaled "at", while leg is a bare factor that stretches the segments.
    /// The joints are the same for both pairs; front changes only shape names and the upper
    /// segment's thickness.
    /// </summary>
    void LegChain(Transform parent, string upperName, string lowerName, string pawName, Vector3 at, float leg, bool front)
    {
        float s = S;
        Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * s;
        var upper = Node(parent, upperName, at);
        var lower = Node(upper, lowerName, V(0f, -0.22f * leg, 0f));
        var paw = Node(lower, pawName, V(0f, -0.24f * leg, 0f));
        var l = Look;
        Pill(upper, front ? "Upper Foreleg" : "Thigh", l.Fur, V(0f, -0.1f * leg, 0f), front ? V(0.09f, 0.26f * leg, 0.1f) : V(0.12f, 0.3f * leg, 0.16f));
        Pill(lower, front ? "Foreleg" : "Hock", l.Fur, V(0f, -0.12f * leg, 0f), V(0.07f, 0.26f * leg, 0.075f));
        Ball(paw, "Paw", l.Marking, V(0f, -0.01f, 0.03f), V(0.09f, 0.06f, 0.12f));
    }
}
