/*
 * Builds a two-legged skeleton of unscaled bone nodes and hangs scaled primitives on it. Build is
 * the way in and the constructor does the work: it stores the look and scale, makes the spine
 * chain, then the arms and legs, and last calls DressRobot or DressPerson. The dressing needs the
 * finished bones, and finds the legs by name. Callers add their own pieces to the exposed bones
 * afterwards.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Characters;

/// <summary>
/// A two-legged rig under a root entity: Hips at the top of the legs, the spine up to the head,
/// arms hanging from the chest and legs from the hips, each bone with its pieces. Accessories are
/// added to the bones afterwards by the prefab that owns the look.
/// </summary>
public sealed class Humanoid
{
    public Entity Root { get; }
    public HumanoidLook Look { get; }
    public Transform Hips { get; }
    public Transform Spine { get; }
    public Transform Chest { get; }
    public Transform Neck { get; }
    public Transform Head { get; }
    public Transform LeftHand { get; }
    public Transform RightHand { get; }
    public Transform LeftFoot { get; }
    public Transform RightFoot { get; }
    /// <summary>Metres per unit of the 1.8 m reference person.</summary>
    public float S { get; }

    Humanoid(Entity root, HumanoidLook look)
    {
        Root = root;
        Look = look;
        // Must be set before Arm, Leg and the dressing, which read S; at its default of 0 the
        // limbs would collapse onto their parent bones.
        S = look.Scale;
        float s = S, b = look.Bulk;
        Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * s;

        // Offsets are relative to the parent bone. Before scaling, the chain reaches these
        // heights: hips 0.94, spine 1.04, chest 1.24, neck 1.56, head 1.64.
        Hips = Node(root.Transform, BoneNames.Hips, V(0f, 0.94f, 0f));
        Spine = Node(Hips, BoneNames.Spine, V(0f, 0.1f, 0f));
        Chest = Node(Spine, BoneNames.Chest, V(0f, 0.2f, 0f));
        Neck = Node(Chest, BoneNames.Neck, V(0f, 0.32f, 0f));
        Head = Node(Neck, BoneNames.Head, V(0f, 0.08f, 0f));

        // Left unscaled because Arm multiplies by S. Bulk moves the arms out with the chest: 0.23
        // at bulk 1 and 0.29 at 1.3.
        float shoulder = 0.2f * b + 0.03f;
        // Upper and lower arms are passed on to the dressing but not kept as properties; later
        // code has to find them by name.
        var (lu, ll, lh) = Arm(Chest, "Left", -shoulder);
        var (ru, rl, rh) = Arm(Chest, "Right", shoulder);
        LeftHand = lh;
        RightHand = rh;
        var (_, _, lf) = Leg(Hips, "Left", -0.1f * b);
        var (_, _, rf) = Leg(Hips, "Right", 0.1f * b);
        LeftFoot = lf;
        RightFoot = rf;

        if (look.Robot) DressRobot(lu, ll, ru, rl);
        else DressPerson(lu, ll, ru, rl);
    }

    /// <summary>Builds the rig of a look under the root.</summary>
    public static Humanoid Build(Entity root, HumanoidLook look) => new(root, look);

    (Transform Upper, Transform Lower, Transform Hand) Arm(Transform chest, string side, float x)
    {
        // From the chest at 1.24 this puts the shoulder at 1.49, the elbow at 1.19 and the hand at
        // 0.92, before scaling.
        var upper = Node(chest, side + "UpperArm", new Vector3(x, 0.25f, 0f) * S);
        var lower = Node(upper, side + "LowerArm", new Vector3(0f, -0.3f, 0f) * S);
        var hand = Node(lower, side + "Hand", new Vector3(0f, -0.27f, 0f) * S);
        return (upper, lower, hand);
    }

    (Transform Upper, Transform Lower, Transform Foot) Leg(Transform hips, string side, float x)
    {
        // From the hips at 0.94 the joint falls at 0.90, the knee at 0.46 and the foot bone at
        // 0.04, before scaling.
        var upper = Node(hips, side + "UpperLeg", new Vector3(x, -0.04f, 0f) * S);
        var lower = Node(upper, side + "LowerLeg", new Vector3(0f, -0.44f, 0f) * S);
        var foot = Node(lower, side + "Foot", new Vector3(0f, -0.42f, 0f) * S);
        return (upper, lower, foot);
    }

    void DressRobot(Transform lu, Transform ll, Transform ru, Transform rl)
    {
        float s = S, b = Look.Bulk;
        Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * s;
        var l = Look;
        Box(Hips, "Pelvis", l.Pelvis ?? l.Legs, V(0f, 0f, 0f), V(0.34f * b, 0.16f, 0.22f * b));
        Box(Spine, "Abdomen", l.Arms, V(0f, 0.08f, 0f), V(0.26f * b, 0.2f, 0.18f * b));
        // Its front face lies at z 0.14 * b. The badge, chest light and stripe of the heroes are
        // placed against that face, so resizing it means moving them.
        Box(Chest, "Chest Plate", l.Torso, V(0f, 0.17f, 0f), V(0.46f * b, 0.34f, 0.28f * b));
        Box(Chest, "Collar", l.Arms, V(0f, 0.33f, 0f), V(0.24f * b, 0.05f, 0.18f * b));
        Tube(Neck, "Neck Piece", l.Arms, V(0f, 0.02f, 0f), V(0.1f, 0.08f, 0.1f));
        Box(Head, "Skull", l.Head, V(0f, 0.13f, 0f), V(0.25f, 0.24f, 0.26f));

        foreach (var (upper, lower, sign) in new[] { (lu, ll, -1f), (ru, rl, 1f) })
        {
            Ball(upper, "Shoulder Pad", l.Torso, V(0.02f * sign, 0f, 0f), V(0.17f * b, 0.15f, 0.17f * b));
            // Spans -0.02 to -0.28 on a bone 0.3 long, which leaves a gap at the shoulder and
            // elbow.
            Box(upper, "Upper Arm Plate", l.Sleeves ?? l.Arms, V(0f, -0.15f, 0f), V(0.11f * b, 0.26f, 0.11f * b));
            Box(lower, "Forearm Plate", l.Torso, V(0f, -0.13f, 0f), V(0.12f * b, 0.24f, 0.12f * b));
        }
        Box(LeftHand, "Fist", l.Hands, V(0f, -0.06f, 0f), V(0.12f, 0.12f, 0.12f));
        Box(RightHand, "Fist", l.Hands, V(0f, -0.06f, 0f), V(0.12f, 0.12f, 0.12f));

        foreach (var side in new[] { "Left", "Right" })
        {
            // Leg has already made these bones in the constructor, so the lookups rely on its
            // exact names.
            var upper = Hips.Find(side + "UpperLeg")!;
            var lower = upper.Find(side + "LowerLeg")!;
            Box(upper, "Thigh Plate", l.Thighs ?? l.Legs, V(0f, -0.21f, 0f), V(0.15f * b, 0.4f, 0.16f * b));
            Box(lower, "Shin Plate", l.Legs, V(0f, -0.2f, 0.01f), V(0.14f * b, 0.4f, 0.15f * b));
            // Sits at the origin of the lower leg, which is the knee, and so turns with the shin.
            Box(lower, "Knee Cap", l.Torso, V(0f, 0f, 0.07f), V(0.12f, 0.1f, 0.06f));
        }
        Box(LeftFoot, "Boot", l.Feet, V(0f, -0.02f, 0.05f), V(0.15f, 0.1f, 0.27f));
        Box(RightFoot, "Boot", l.Feet, V(0f, -0.02f, 0.05f), V(0.15f, 0.1f, 0.27f));
    }

    void DressPerson(Transform lu, Transform ll, Transform ru, Transform rl)
    {
        float s = S, b = Look.Bulk;
        Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * s;
        var l = Look;
        Pill(Hips, "Pelvis", l.Pelvis ?? l.Legs, V(0f, 0f, 0f), V(0.32f * b, 0.2f, 0.2f * b));
        Pill(Spine, "Belly", l.Torso, V(0f, 0.1f, 0f), V(0.3f * b, 0.26f, 0.2f * b));
        Pill(Chest, "Torso", l.Torso, V(0f, 0.15f, 0f), V(0.38f * b, 0.36f, 0.22f * b));
        Tube(Neck, "Neck Piece", l.Head, V(0f, 0.02f, 0f), V(0.08f, 0.1f, 0.08f));
        // The face ignores bulk, so hair, eyes and hats of one size fit each build.
        Ball(Head, "Face", l.Head, V(0f, 0.12f, 0.01f), V(0.2f, 0.24f, 0.22f));
        Ball(Head, "Nose", l.Head, V(0f, 0.1f, 0.115f), V(0.035f, 0.05f, 0.04f));

        foreach (var (upper, lower) in new[] { (lu, ll), (ru, rl) })
        {
            // The pill spans 0.02 to -0.30 and the forearm starts 0.02 above the elbow, so the
            // rounded ends overlap and the joint stays closed when bent.
            Pill(upper, "Upper Arm", l.Sleeves ?? l.Arms, V(0f, -0.14f, 0f), V(0.1f * b, 0.32f, 0.1f * b));
            Pill(lower, "Forearm", l.Arms, V(0f, -0.13f, 0f), V(0.085f * b, 0.3f, 0.085f * b));
        }
        Ball(LeftHand, "Hand", l.Hands, V(0f, -0.05f, 0f), V(0.08f, 0.11f, 0.06f));
        Ball(RightHand, "Hand", l.Hands, V(0f, -0.05f, 0f), V(0.08f, 0.11f, 0.06f));

        foreach (var side in new[] { "Left", "Right" })
        {
            var upper = Hips.Find(side + "UpperLeg")!;
            var lower = upper.Find(side + "LowerLeg")!;
            Pill(upper, "Thigh", l.Thighs ?? l.Legs, V(0f, -0.21f, 0f), V(0.14f * b, 0.46f, 0.14f * b));
            Pill(lower, "Shin", l.Legs, V(0f, -0.2f, 0f), V(0.11f * b, 0.44f, 0.11f * b));
        }
        Box(LeftFoot, "Shoe", l.Feet, V(0f, -0.03f, 0.05f), V(0.11f, 0.08f, 0.25f));
        Box(RightFoot, "Shoe", l.Feet, V(0f, -0.03f, 0.05f), V(0.11f, 0.08f, 0.25f));
    }
}
