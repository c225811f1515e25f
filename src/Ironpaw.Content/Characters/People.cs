/*
 * Builds the templates of the city's people. Each public method creates one or more templates and
 * passes them with a Dress and an animator controller to Person, which builds the rig, adds face
 * and accessory, and sets animator and shadow. Person returns the rig, and the officer, runner and
 * prisoner use its bones to add their own pieces. Colours go through the shared Paints, so people
 * wearing the same colour share a material.
 */
using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Characters;

/// <summary>
/// The people of the city: the police officer with a gun on the back and one in the hand, the
/// fleeing runner, passengers, pedestrians of varied dress, hats and bags, and a prisoner.
/// </summary>
public sealed class People(World world, Paints paints)
{
    /// <summary>
    /// Five colours as 0xRRGGBB, and in Extra the accessory's name, which must match a case in
    /// Accessory exactly to have an effect.
    /// </summary>
    sealed record Dress(uint Skin, uint Top, uint Trousers, uint Shoes, uint Hair, string Extra);

    static readonly Dress[] PassengerDress =
    [
        new(0xE8B894, 0x2E6FB0, 0x2B2B33, 0x3A2A20, 0x3B2A1E, "Briefcase"),
        new(0x8D5B3C, 0xC8384A, 0x4A4A58, 0xEDEDED, 0x141210, "Handbag"),
        new(0xF1CCAA, 0x6C8F4A, 0x8B6B48, 0x5A3A22, 0xC8A060, "Backpack"),
    ];

    /// <summary>
    /// Row i goes with PrefabNames.Pedestrians[i], so a new row needs a name there too; the order
    /// also decides the height.
    /// </summary>
    static readonly Dress[] PedestrianDress =
    [
        new(0xF0C8A8, 0xE0A030, 0x2F3E5C, 0x222222, 0x5A3A22, "Cap"),
        new(0x6E4630, 0x7A4AA8, 0x1E1E24, 0xB8302E, 0x101010, "Handbag"),
        new(0xE5B58E, 0xEFEFEF, 0x58606A, 0x3A2A20, 0x9A9A9A, "Hat"),
        new(0xC89370, 0x3C8C6C, 0xC8B088, 0x6B4A30, 0x2A1C12, "Backpack"),
        new(0xF3D1B5, 0xD85A8A, 0x33334A, 0xF2F2F2, 0xE0C070, "Ponytail"),
        new(0x9C6848, 0x4A4F5A, 0x2A2A2E, 0x1A1A1A, 0x181410, "Beanie"),
    ];

    /// <summary>
    /// The officer: police blues and cap; "GunOnBack" across the back and "GunInHand" in the right
    /// hand (hidden), with "LeftHandGrip" for the left hand's IK, "Muzzle" the shot's spawn point
    /// and "HeadLookAt" ahead for the head's look-at.
    /// </summary>
    public void PoliceOfficer()
    {
        var root = world.CreateTemplate(PrefabNames.PoliceOfficer);
        root.Tag = Tags.Player;
        var navy = paints.Solid(0x1F3260);
        // Navy is the trousers' colour and Paints returns the same material for both; as sleeves
        // it sets the upper arms apart from the lighter shirt. The pieces below use unscaled
        // numbers, which fit because the scale stays 1.
        var rig = Person(root, new Dress(0xE2B08C, 0x2F4C8C, 0x1F3260, 0x141414, 0x2A1C12, "PoliceCap"), WalkerAnimator.Controller, navy);
        Box(rig.Chest, "Badge", paints.Solid(0xF2C230), new Vector3(-0.09f, 0.22f, 0.115f), new Vector3(0.05f, 0.06f, 0.01f));
        Box(rig.Chest, "Radio", paints.Solid(0x1A1A1A), new Vector3(0.1f, 0.28f, 0.11f), new Vector3(0.05f, 0.08f, 0.03f));
        Ball(rig.Chest, "Radio Light", paints.Glow(0x40FF60), new Vector3(0.1f, 0.33f, 0.12f), new Vector3(0.015f, 0.015f, 0.015f));
        // Measures 0.34 by 0.22 around a pelvis of 0.32 by 0.2, so it shows 0.01 on each side.
        Box(rig.Hips, "Duty Belt", paints.Solid(0x151515), new Vector3(0f, 0.05f, 0f), new Vector3(0.34f, 0.06f, 0.22f));

        var back = Node(rig.Chest, "GunOnBack", new Vector3(0f, 0.15f, -0.14f), new Vector3(0f, 0f, 40f));
        Rifle(back);
        var hand = Node(rig.RightHand, "GunInHand", new Vector3(0f, -0.07f, 0.03f), new Vector3(90f, 0f, 0f));
        Rifle(hand);
        Node(hand, "LeftHandGrip", new Vector3(0f, 0f, 0.32f));
        // The barrel ends at z 0.45 + 0.15 = 0.60, so shots start 0.02 past it. As a child of the
        // gun the point follows the hand.
        Node(hand, "Muzzle", new Vector3(0f, 0.02f, 0.62f));
        // Hides the rifle in the hand with its grip and muzzle, while the one on the back stays
        // visible.
        hand.Entity.SetActive(false);
        Node(root.Transform, "HeadLookAt", new Vector3(0f, 1.6f, 8f));
        Node(root.Transform, "ShootMeAt", new Vector3(0f, 1.3f, 0f));
    }

    public void Runner()
    {
        var root = world.CreateTemplate(PrefabNames.Runner);
        var rig = Person(root, new Dress(0xD8A27E, 0x2C2C30, 0x3A3F4A, 0xE8E8E8, 0x121010, "Beanie"), CivilianAnimator.RunnerController, null);
        // A thief: mask over the eyes and the loot bag.
        Box(rig.Head, "Mask", paints.Solid(0x101012), new Vector3(0f, 0.15f, 0.1f), new Vector3(0.21f, 0.05f, 0.05f));
        // Reaches from z -0.09 to -0.31, so it sinks 0.02 into the back of the torso at -0.11.
        Ball(rig.Chest, "Loot Sack", paints.Solid(0xB89A62), new Vector3(0.05f, 0.2f, -0.2f), new Vector3(0.3f, 0.34f, 0.22f));
    }

    public void Passengers()
    {
        for (int i = 0; i < PassengerDress.Length; i++)
            Person(world.CreateTemplate(PrefabNames.Passengers[i]), PassengerDress[i], CivilianAnimator.PassengerController, null);
    }

    public void Pedestrians()
    {
        for (int i = 0; i < PedestrianDress.Length; i++)
        {
            var root = world.CreateTemplate(PrefabNames.Pedestrians[i]);
            root.Tag = Tags.Human;
            // The remainder varies the heights in a cycle of four: 0.92, 0.96, 1.00, 1.04, then
            // 0.92 and 0.96 again for rows 4 and 5.
            Person(root, PedestrianDress[i], CivilianAnimator.PedestrianController, null, 0.92f + 0.04f * (i % 4));
        }
    }

    public void Prisoner()
    {
        var root = world.CreateTemplate(PrefabNames.Prisoner);
        var orange = paints.Solid(0xE8701C);
        // The orange sleeves are the same material as the top and trousers, since Paints keeps one
        // per colour.
        var rig = Person(root, new Dress(0xC99272, 0xE8701C, 0xE8701C, 0xEDEDED, 0x1A1410, ""), CivilianAnimator.PrisonerController, orange);
        Box(rig.Chest, "Number Patch", paints.Solid(0xF2F2F2), new Vector3(0f, 0.18f, 0.115f), new Vector3(0.14f, 0.06f, 0.01f));
        // One cuff per hand, just above the hand bone, so each turns with its own wrist.
        foreach (var hand in new[] { rig.LeftHand, rig.RightHand })
            Tube(hand, "Cuff", paints.Solid(0xB8BCC4), new Vector3(0f, 0.02f, 0f), new Vector3(0.08f, 0.04f, 0.08f));
    }

    /// <summary>
    /// The shared path for each person. The rig must be built first because the face and accessory
    /// hang from its head, chest and hands; the root should be a fresh template.
    /// </summary>
    Humanoid Person(Entity root, Dress dress, AnimatorController controller, Material? sleeves, float scale = 1f)
    {
        var skin = paints.Solid(dress.Skin);
        var top = paints.Solid(dress.Top);
        // Skin goes to arms, hands and head. The arms' material shows on the forearms, while the
        // upper arms take the sleeves, or the top when sleeves is null, which gives short sleeves.
        // Robot stays false, so the rounded dressing is used.
        var look = new HumanoidLook(top, skin, paints.Solid(dress.Trousers), skin, paints.Solid(dress.Shoes), skin)
        {
            Scale = scale,
            Sleeves = sleeves ?? top,
        };
        var rig = Humanoid.Build(root, look);
        Face(rig, paints.Solid(dress.Hair));
        Accessory(rig, dress.Extra, top);
        root.AddComponent<Animator>().Controller = controller;
        Shadow(root, 0.4f);
        return rig;
    }

    void Face(Humanoid rig, Material hair)
    {
        var eye = paints.Solid(0x16181C);
        float s = rig.S;
        // Wider than the face (0.215 against 0.2) and set back, so its front ends at z 0.10 while
        // the face reaches 0.12 and stays uncovered.
        Ball(rig.Head, "Hair", hair, new Vector3(0f, 0.18f, -0.015f) * s, new Vector3(0.215f, 0.16f, 0.23f) * s);
        Ball(rig.Head, "Left Eye", eye, new Vector3(-0.045f, 0.14f, 0.1f) * s, new Vector3(0.025f, 0.03f, 0.02f) * s);
        Ball(rig.Head, "Right Eye", eye, new Vector3(0.045f, 0.14f, 0.1f) * s, new Vector3(0.025f, 0.03f, 0.02f) * s);
    }

    /// <summary>
    /// Hangs one accessory on the bone that should carry it, scaled with the person. A kind without
    /// a case adds nothing.
    /// </summary>
    void Accessory(Humanoid rig, string kind, Material top)
    {
        float s = rig.S;
        Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * s;
        switch (kind)
        {
            case "PoliceCap":
                Tube(rig.Head, "Cap", paints.Solid(0x1A2A50), V(0f, 0.25f, 0f), V(0.23f, 0.07f, 0.24f));
                Box(rig.Head, "Cap Peak", paints.Solid(0x101010), V(0f, 0.22f, 0.12f), V(0.18f, 0.015f, 0.08f));
                Box(rig.Head, "Cap Badge", paints.Solid(0xF2C230), V(0f, 0.25f, 0.12f), V(0.04f, 0.04f, 0.01f));
                break;
            case "Cap":
                // Wears the colour of the top and rises to 0.27, just over the hair's 0.26.
                Ball(rig.Head, "Cap", top, V(0f, 0.22f, 0f), V(0.22f, 0.1f, 0.23f));
                Box(rig.Head, "Cap Peak", top, V(0f, 0.2f, 0.12f), V(0.17f, 0.015f, 0.1f));
                break;
            case "Hat":
                Tube(rig.Head, "Hat Brim", paints.Solid(0x4A3A2A), V(0f, 0.22f, 0f), V(0.36f, 0.015f, 0.36f));
                Tube(rig.Head, "Hat Crown", paints.Solid(0x4A3A2A), V(0f, 0.27f, 0f), V(0.2f, 0.1f, 0.2f));
                break;
            case "Beanie":
                Ball(rig.Head, "Beanie", paints.Solid(0x2A4A7A), V(0f, 0.21f, -0.01f), V(0.22f, 0.16f, 0.23f));
                break;
            case "Ponytail":
                // The colour is fixed to that of the one Dress row that uses it, not read from its
                // Hair; changing one calls for changing the other.
                Pill(rig.Head, "Ponytail", paints.Solid(0xE0C070), V(0f, 0.1f, -0.13f), V(0.07f, 0.2f, 0.07f), new Vector3(-20f, 0f, 0f));
                break;
            case "Backpack":
                Box(rig.Chest, "Backpack", paints.Solid(0x8A3A2A), V(0f, 0.12f, -0.16f), V(0.28f, 0.34f, 0.14f));
                break;
            case "Briefcase":
                // The top edge at -0.06 lies inside the hand, so the case looks gripped and swings
                // with the arm.
                Box(rig.RightHand, "Briefcase", paints.Solid(0x3A2418), V(0f, -0.2f, 0f), V(0.08f, 0.28f, 0.38f));
                break;
            case "Handbag":
                Box(rig.LeftHand, "Handbag", paints.Solid(0xC8A040), V(0f, -0.16f, 0f), V(0.1f, 0.18f, 0.26f));
                break;
        }
    }

    /// <summary>A short police rifle along the holder's +Z.</summary>
    void Rifle(Transform holder)
    {
        var metal = paints.Solid(0x202226);
        Box(holder, "Receiver", metal, new Vector3(0f, 0f, 0.15f), new Vector3(0.05f, 0.08f, 0.35f));
        // A cylinder stands along y, so it is turned 90 degrees to lie along z. It spans 0.30 to
        // 0.60 and starts inside the receiver, which ends at 0.325.
        Tube(holder, "Barrel", metal, new Vector3(0f, 0.02f, 0.45f), new Vector3(0.025f, 0.3f, 0.025f), new Vector3(90f, 0f, 0f));
        Box(holder, "Stock", paints.Solid(0x3A3C42), new Vector3(0f, -0.02f, -0.08f), new Vector3(0.045f, 0.09f, 0.16f));
        Box(holder, "Magazine", metal, new Vector3(0f, -0.08f, 0.18f), new Vector3(0.035f, 0.1f, 0.05f));
        Ball(holder, "Sight Light", paints.Glow(0xFF3030), new Vector3(0f, 0.06f, 0.2f), new Vector3(0.015f, 0.015f, 0.015f));
    }
}
