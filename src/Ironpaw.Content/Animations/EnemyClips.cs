using System.Numerics;
using Ironpaw.Engine.Animation;
using static Ironpaw.Content.Animations.ClipKit;
using B = Ironpaw.Content.Characters.BoneNames;
using E = Ironpaw.Content.Animations.ClipEvents;

namespace Ironpaw.Content.Animations;

/// <summary>
/// The foot enemies' attacks and the hovering kind's own idle. Attack number x raises OnAttack(x)
/// when its shot leaves, so the enemy fires in step with its pose.
/// </summary>
public static class EnemyClips
{
    public const float RifleShot = 0.45f, GrenadeRelease = 0.55f, CannonShot = 0.5f, TwinShot = 0.4f;

    /// <summary>The trooper's attack 0: shoulder the rifle and fire a burst.</summary>
    public static readonly AnimationClip RifleBurst = new AnimationClip("RifleBurst", 1f)
        .Keys(B.RightUpperArm, (0f, 0, 0, 7), (0.3f, -85, 0, 10), (RifleShot, -92, 0, 10), (0.6f, -85, 0, 10), (1f, 0, 0, 7))
        .Keys(B.LeftUpperArm, (0f, 0, 0, -7), (0.3f, -80, 30, -20), (RifleShot, -86, 30, -20), (0.6f, -80, 30, -20), (1f, 0, 0, -7))
        .Keys(B.LeftLowerArm, (0f, -12, 0, 0), (0.3f, -45, 0, 0), (0.6f, -45, 0, 0), (1f, -12, 0, 0))
        .Keys(B.Chest, (0f, 0, 0, 0), (0.3f, 0, -12, 0), (RifleShot, -6, -12, 0), (0.6f, 0, -12, 0), (1f, 0, 0, 0))
        .Event(RifleShot, E.OnAttack, 0);

    /// <summary>The trooper's attack 1: wind up and lob a grenade.</summary>
    public static readonly AnimationClip Grenade = new AnimationClip("Grenade", 1.3f)
        .Keys(B.RightUpperArm, (0f, 0, 0, 7), (0.35f, 40, 0, 30), (GrenadeRelease, -150, 0, 20), (0.8f, -60, 0, 10), (1f, 0, 0, 7))
        .Keys(B.RightLowerArm, (0f, -12, 0, 0), (0.35f, -90, 0, 0), (GrenadeRelease, -10, 0, 0), (1f, -12, 0, 0))
        .Keys(B.Chest, (0f, 0, 0, 0), (0.35f, -10, 30, 0), (GrenadeRelease, 15, -25, 0), (1f, 0, 0, 0))
        .Keys(B.LeftUpperLeg, (0f, 0, 0, 0), (GrenadeRelease, -30, 0, 0), (1f, 0, 0, 0))
        .Event(GrenadeRelease, E.OnAttack, 1);

    /// <summary>The hoverer's attack 0: the arm cannon thrust forward.</summary>
    public static readonly AnimationClip ArmCannon = new AnimationClip("ArmCannon", 1.1f)
        .Keys(B.RightUpperArm, (0f, 20, 0, 10), (0.35f, -90, 0, 5), (CannonShot, -95, 0, 5), (0.8f, -90, 0, 5), (1f, 20, 0, 10))
        .Keys(B.RightLowerArm, (0f, -20, 0, 0), (0.35f, 0, 0, 0), (0.8f, 0, 0, 0), (1f, -20, 0, 0))
        .Keys(B.Chest, (0f, 0, 0, 0), (0.35f, 0, -18, 0), (CannonShot, -8, -18, 0), (0.8f, 0, -18, 0), (1f, 0, 0, 0))
        .Moves(B.Hips, (0f, 0, 0, 0), (CannonShot, 0, 0, -0.15f), (1f, 0, 0, 0))
        .Event(CannonShot, E.OnAttack, 0);

    /// <summary>The hoverer's attack 1: both fists forward, twin blasts.</summary>
    public static readonly AnimationClip TwinBlast = new AnimationClip("TwinBlast", 1.2f)
        .Keys(B.RightUpperArm, (0f, 20, 0, 10), (0.3f, -95, 0, 0), (0.75f, -95, 0, 0), (1f, 20, 0, 10))
        .Keys(B.LeftUpperArm, (0f, 20, 0, -10), (0.3f, -95, 0, 0), (0.75f, -95, 0, 0), (1f, 20, 0, -10))
        .Keys(B.Spine, (0f, 0, 0, 0), (TwinShot, -12, 0, 0), (0.75f, -4, 0, 0), (1f, 0, 0, 0))
        .Event(TwinShot, E.OnAttack, 1);

    /// <summary>Floating: legs hanging loose, arms ready, a slow bob on the thrusters.</summary>
    public static readonly AnimationClip Hover = new AnimationClip("Hover", 2f, loop: true)
        .Swing(B.LeftUpperLeg, X(12f), X(4f))
        .Swing(B.RightUpperLeg, X(8f), X(-4f))
        .Hold(B.LeftLowerLeg, X(25f))
        .Hold(B.RightLowerLeg, X(20f))
        .Hold(B.LeftUpperArm, new Vector3(20f, 0f, -10f))
        .Hold(B.RightUpperArm, new Vector3(20f, 0f, 10f))
        .Hold(B.LeftLowerArm, X(-20f))
        .Hold(B.RightLowerArm, X(-20f))
        .Swing(B.Head, Vector3.Zero, Y(15f), 0.25f)
        .Bob(B.Hips, Vector3.Zero, new Vector3(0f, 0.06f, 0f));

    /// <summary>Flying forward, leaning into the move.</summary>
    public static readonly AnimationClip HoverForward = new AnimationClip("HoverForward", 1.2f, loop: true)
        .Hold(B.Spine, X(20f))
        .Hold(B.LeftUpperLeg, X(35f))
        .Hold(B.RightUpperLeg, X(30f))
        .Hold(B.LeftLowerLeg, X(30f))
        .Hold(B.RightLowerLeg, X(35f))
        .Hold(B.LeftUpperArm, new Vector3(30f, 0f, -12f))
        .Hold(B.RightUpperArm, new Vector3(30f, 0f, 12f))
        .Bob(B.Hips, Vector3.Zero, new Vector3(0f, 0.04f, 0f));
}
