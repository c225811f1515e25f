/*
 * Builds the templates of two foot enemies in the given world, each by its own method. Both
 * methods follow the same path: create and tag the template, build a humanoid rig on it, hang
 * armour, weapon and spawn points on the rig's bones, then add an animator and a shadow. The two
 * animator controllers are static, so all instances of the class share them, while the templates
 * belong to the world passed in.
 */
using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Characters;

/// <summary>
/// The foot enemies: a robot trooper with a rifle (attack 0 a burst, attack 1 a grenade) and a
/// hovering sentinel on foot thrusters (attack 0 the arm cannon, attack 1 twin blasts). Each
/// attack x has its spawn point "SpawnPoint" + x.
/// </summary>
public sealed class Enemies(World world, Paints paints)
{
    /// <summary>The hover height the sentinel is meant to float at (the enemy's agent offset).</summary>
    public const float HoverHeight = 1.2f;

    /// <summary>
    /// Built on first use and then reused. If the factory throws, Lazy keeps the exception and
    /// throws it again on each later access, so a faulty clip is not retried.
    /// </summary>
    static readonly Lazy<AnimatorController> trooper = new(() => EnemyAnimator.Create("Trooper",
        HumanClips.Idle, HumanClips.Walk, HumanClips.Run, EnemyClips.RifleBurst, EnemyClips.Grenade));
    /// <summary>
    /// The same Hover clip is passed twice, since the sentinel has no separate walking clip; only
    /// HoverForward differs.
    /// </summary>
    static readonly Lazy<AnimatorController> sentinel = new(() => EnemyAnimator.Create("Sentinel",
        EnemyClips.Hover, EnemyClips.Hover, EnemyClips.HoverForward, EnemyClips.ArmCannon, EnemyClips.TwinBlast));

    public static AnimatorController TrooperController => trooper.Value;
    public static AnimatorController SentinelController => sentinel.Value;

    public void Trooper()
    {
        var root = world.CreateTemplate(PrefabNames.EnemyTrooper);
        root.Tag = Tags.Enemy;
        var plate = new Material("Trooper Plates", Color.White, SkinTextures.Plating(0x5A5E66, 0x24262B, 0x8A2E2A, "Trooper Plates"));
        var dark = paints.Solid(0x2A2C31);
        // The parts added below use fixed offsets that do not read Bulk, so check that they still
        // sit on the body after changing it.
        var rig = Humanoid.Build(root, new HumanoidLook(plate, dark, plate, dark, paints.Solid(0x1A1B1E), plate) { Robot = true, Bulk = 1.05f, Pelvis = dark });
        var red = paints.Glow(0xFF2A1C);
        Box(rig.Head, "Visor", red, new Vector3(0f, 0.15f, 0.131f), new Vector3(0.2f, 0.04f, 0.02f));
        Box(rig.Head, "Helmet Ridge", paints.Solid(0x8A2E2A), new Vector3(0f, 0.26f, 0f), new Vector3(0.05f, 0.04f, 0.28f));
        Box(rig.Chest, "Emblem", red, new Vector3(0f, 0.2f, 0.142f), new Vector3(0.08f, 0.08f, 0.01f), new Vector3(0f, 0f, 45f));
        Box(rig.Chest, "Ammo Pack", dark, new Vector3(0f, 0.15f, -0.18f), new Vector3(0.3f, 0.28f, 0.1f));
        // The turn about X points the rifle's Z axis down the hand, so the parts below are laid
        // out along Z from grip to muzzle and follow the arm.
        var gun = Node(rig.RightHand, "Rifle", new Vector3(0f, -0.07f, 0.03f), new Vector3(90f, 0f, 0f));
        Box(gun, "Receiver", dark, new Vector3(0f, 0f, 0.15f), new Vector3(0.06f, 0.09f, 0.4f));
        Tube(gun, "Barrel", paints.Solid(0x15161A), new Vector3(0f, 0.02f, 0.48f), new Vector3(0.03f, 0.3f, 0.03f), new Vector3(90f, 0f, 0f));
        Ball(gun, "Charge Cell", red, new Vector3(0f, -0.05f, 0.15f), new Vector3(0.04f, 0.04f, 0.08f));
        // Just past the muzzle: the barrel is centred at 0.48 and 0.3 long, so it ends at 0.63.
        // Move this point if the barrel changes.
        Node(gun, "SpawnPoint0", new Vector3(0f, 0.02f, 0.66f));
        Node(rig.LeftHand, "SpawnPoint1", new Vector3(0f, -0.1f, 0f));
        root.AddComponent<Animator>().Controller = TrooperController;
        Shadow(root, 0.5f);
    }

    public void HoverBot()
    {
        // The rig is built at the root without HoverHeight; the lift is left to the agent's
        // offset, and adding it here too would raise the sentinel twice.
        var root = world.CreateTemplate(PrefabNames.EnemyHoverBot);
        root.Tag = Tags.Enemy;
        var shell = new Material("Sentinel Shell", Color.White, SkinTextures.Plating(0x7A2E8C, 0x2A1030, 0xC8C8D0, "Sentinel Shell"));
        var dark = paints.Solid(0x22202A);
        var rig = Humanoid.Build(root, new HumanoidLook(shell, dark, dark, shell, shell, shell) { Robot = true, Bulk = 1.2f, Scale = 0.95f });
        var eye = paints.Glow(0x3CFFE0);
        Ball(rig.Head, "Eye", eye, new Vector3(0f, 0.14f, 0.13f), new Vector3(0.11f, 0.11f, 0.04f));
        // The sign mirrors both place and tilt: 1 gives x 0.1 and -20 degrees, -1 gives x -0.1 and
        // 20 degrees.
        foreach (float x in new[] { -1f, 1f })
            Spike(rig.Head, "Horn", shell, new Vector3(x * 0.1f, 0.3f, -0.02f), new Vector3(0.05f, 0.14f, 0.05f), new Vector3(0f, 0f, -x * 20f));
        Ball(rig.Chest, "Core", eye, new Vector3(0f, 0.18f, 0.145f), new Vector3(0.1f, 0.1f, 0.04f));
        var cannon = Node(rig.RightHand, "Cannon", Vector3.Zero);
        Tube(cannon, "Barrel", dark, new Vector3(0f, -0.12f, 0f), new Vector3(0.12f, 0.2f, 0.12f));
        Ball(cannon, "Muzzle Glow", eye, new Vector3(0f, -0.23f, 0f), new Vector3(0.08f, 0.03f, 0.08f));
        // The cannon is not turned like the rifle, so its barrel runs down the hand's own Y axis
        // and ends at -0.12 - 0.1 = -0.22; the shot starts beyond the glow at -0.23.
        Node(cannon, "SpawnPoint0", new Vector3(0f, -0.28f, 0f));
        Node(rig.Chest, "SpawnPoint1", new Vector3(0f, 0.18f, 0.25f));
        foreach (var foot in new[] { rig.LeftFoot, rig.RightFoot })
        {
            Tube(foot, "Thruster", dark, new Vector3(0f, -0.07f, 0f), new Vector3(0.12f, 0.06f, 0.12f));
            Jet(foot, "Thrust", new Vector3(0f, -0.1f, 0f), new Vector3(90f, 0f, 0f), Color.FromHex(0x9FF8FF), Color.FromHex(0x2A60FF), 0.14f, active: true);
        }
        root.AddComponent<Animator>().Controller = SentinelController;
        Shadow(root, 0.55f);
    }
}
