/*
 * Builds the two-legged fighting and gun animations as keyed clips, each made once and shared by
 * whoever reads its field. Key and event times are fractions of the clip's length. The moments of
 * contact are constants used for both the pose and its event, so moving one moves the two
 * together. Punch makes both single blows by mirroring one set of keys, and GunSwing makes drawing
 * and holstering by running one movement forwards or backwards. ControllerKit.GunLayer chains
 * Draw, Aim, Fire and Holster, so the right arm's poses have to meet at those joins.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using static Ironpaw.Content.Animations.ClipKit;
using B = Ironpaw.Content.Characters.BoneNames;
using E = Ironpaw.Content.Animations.ClipEvents;

namespace Ironpaw.Content.Animations;

/// <summary>
/// Fighting on two legs. Each blow raises its hit-sound event and fires the basic attack slot at
/// the moment of contact; missile and power poses fire their slots; the gun clips swap the gun
/// between back and hand at the moment the hand passes the shoulder.
/// </summary>
public static class CombatClips
{
    /// <summary>
    /// In the 0.6 s punch, 0.42 puts contact at 0.252 s. PunchHit must stay between the keys at 0.2
    /// and 0.7, and KickHit between 0.25 and 0.7, for the keys to remain in time order.
    /// </summary>
    public const float PunchHit = 0.42f, KickHit = 0.45f;
    /// <summary>
    /// In the 1.7 s combo the blows land at about 0.37, 0.77 and 1.22 s. ComboLeft has to lie
    /// between its arm's keys at 0.3 and 0.6, and ComboKick between the leg's at 0.64 and 0.85.
    /// </summary>
    public const float ComboRight = 0.22f, ComboLeft = 0.45f, ComboKick = 0.72f;
    /// <summary>
    /// The dog's clips use these too, so a change here shifts both characters. Missile puts its
    /// recoil key 0.05 after MissileLaunch, which must still come before 0.7. PowerEnd falls just
    /// short of 1, the default exit time of ThenTo, so its event comes before such a transition
    /// starts.
    /// </summary>
    public const float MissileLaunch = 0.4f, PowerBlast = 0.55f, PowerEnd = 0.97f;
    /// <summary>
    /// GunSwap is the exact middle, so a reversed swing swaps at the same fraction. FireShot puts
    /// the shot 0.03 s into the 0.3 s loop, and so one shot every 0.3 s while Fire keeps looping.
    /// </summary>
    public const float GunSwap = 0.5f, FireShot = 0.1f;

    public static readonly AnimationClip RightPunch = Punch("RightPunch", right: true);
    public static readonly AnimationClip LeftPunch = Punch("LeftPunch", right: false);

    /// <summary>
    /// The knee folds to 95 degrees while the thigh rises, then straightens to 5 by KickHit, which
    /// gives the snap at contact. Every track ends in the pose it started from, so the clip leaves
    /// no offset behind.
    /// </summary>
    public static readonly AnimationClip Kick = new AnimationClip("Kick", 0.8f)
        .Keys(B.RightUpperLeg, (0f, 0, 0, 0), (0.25f, -60, 0, 0), (KickHit, -95, 0, 0), (0.7f, -50, 0, 0), (1f, 0, 0, 0))
        .Keys(B.RightLowerLeg, (0f, 0, 0, 0), (0.25f, 95, 0, 0), (KickHit, 5, 0, 0), (0.7f, 40, 0, 0), (1f, 0, 0, 0))
        .Keys(B.Spine, (0f, 0, 0, 0), (KickHit, -14, -10, 0), (1f, 0, 0, 0))
        .Keys(B.LeftUpperArm, (0f, 0, 0, -7), (KickHit, -40, 0, -35), (1f, 0, 0, -7))
        .Keys(B.RightUpperArm, (0f, 0, 0, 7), (KickHit, 20, 0, 30), (1f, 0, 0, 7))
        .Keys(B.LeftLowerLeg, (0f, 0, 0, 0), (KickHit, 15, 0, 0), (1f, 0, 0, 0))
        .Event(KickHit, E.Kick)
        .Event(KickHit, E.Shoot, E.BasicSlot);

    /// <summary>The basic attack: right, left, then a front kick, each landing its own blow.</summary>
    public static readonly AnimationClip Combo = new AnimationClip("Combo", 1.7f)
        .Keys(B.RightUpperArm, (0f, 0, 0, 7), (0.1f, -40, 0, 30), (ComboRight, -88, -10, 8), (0.35f, -30, 0, 20), (0.6f, -30, 0, 20), (1f, 0, 0, 7))
        .Keys(B.RightLowerArm, (0f, -12, 0, 0), (0.1f, -110, 0, 0), (ComboRight, -5, 0, 0), (0.35f, -100, 0, 0), (1f, -12, 0, 0))
        .Keys(B.LeftUpperArm, (0f, 0, 0, -7), (0.3f, -40, 0, -30), (ComboLeft, -88, 10, -8), (0.6f, -30, 0, -20), (1f, 0, 0, -7))
        .Keys(B.LeftLowerArm, (0f, -12, 0, 0), (0.3f, -110, 0, 0), (ComboLeft, -5, 0, 0), (0.6f, -100, 0, 0), (1f, -12, 0, 0))
        .Keys(B.Chest, (0f, 0, 0, 0), (ComboRight, 5, -22, 0), (ComboLeft, 5, 22, 0), (ComboKick, -8, 0, 0), (1f, 0, 0, 0))
        .Keys(B.RightUpperLeg, (0f, 0, 0, 0), (0.55f, 0, 0, 0), (0.64f, -60, 0, 0), (ComboKick, -95, 0, 0), (0.85f, -40, 0, 0), (1f, 0, 0, 0))
        .Keys(B.RightLowerLeg, (0f, 0, 0, 0), (0.55f, 0, 0, 0), (0.64f, 95, 0, 0), (ComboKick, 5, 0, 0), (0.85f, 40, 0, 0), (1f, 0, 0, 0))
        .Event(ComboRight, E.RightPunch).Event(ComboRight, E.Shoot, E.BasicSlot)
        .Event(ComboLeft, E.LeftPunch).Event(ComboLeft, E.Shoot, E.BasicSlot)
        .Event(ComboKick, E.Kick).Event(ComboKick, E.Shoot, E.BasicSlot);

    /// <summary>Braced, both fists up towards the target while the shoulder launchers fire.</summary>
    public static readonly AnimationClip Missile = new AnimationClip("Missile", 1.2f)
        .Keys(B.RightUpperArm, (0f, 0, 0, 7), (0.3f, -100, 0, 10), (0.7f, -100, 0, 10), (1f, 0, 0, 7))
        .Keys(B.LeftUpperArm, (0f, 0, 0, -7), (0.3f, -100, 0, -10), (0.7f, -100, 0, -10), (1f, 0, 0, -7))
        .Keys(B.Spine, (0f, 0, 0, 0), (0.3f, -6, 0, 0), (MissileLaunch + 0.05f, -14, 0, 0), (0.7f, -4, 0, 0), (1f, 0, 0, 0))
        .Keys(B.LeftUpperLeg, (0f, 0, 0, 0), (0.3f, -25, 0, -8), (0.8f, -25, 0, -8), (1f, 0, 0, 0))
        .Keys(B.LeftLowerLeg, (0f, 0, 0, 0), (0.3f, 30, 0, 0), (0.8f, 30, 0, 0), (1f, 0, 0, 0))
        .Keys(B.RightUpperLeg, (0f, 0, 0, 0), (0.3f, 20, 0, 8), (0.8f, 20, 0, 8), (1f, 0, 0, 0))
        .Event(MissileLaunch, E.Shoot, E.MissileSlot);

    /// <summary>Fists raised, a jump, and a ground slam that sets the power attack off.</summary>
    public static readonly AnimationClip Power = new AnimationClip("Power", 1.6f)
        .Keys(B.RightUpperArm, (0f, 0, 0, 7), (0.3f, -175, 0, 15), (PowerBlast, -60, 0, 10), (0.85f, -60, 0, 10), (1f, 0, 0, 7))
        .Keys(B.LeftUpperArm, (0f, 0, 0, -7), (0.3f, -175, 0, -15), (PowerBlast, -60, 0, -10), (0.85f, -60, 0, -10), (1f, 0, 0, -7))
        .Keys(B.Spine, (0f, 0, 0, 0), (0.3f, -12, 0, 0), (PowerBlast, 35, 0, 0), (0.85f, 30, 0, 0), (1f, 0, 0, 0))
        .Keys(B.LeftUpperLeg, (0f, 0, 0, 0), (0.3f, -20, 0, 0), (PowerBlast, -70, 0, -10), (0.85f, -70, 0, -10), (1f, 0, 0, 0))
        .Keys(B.RightUpperLeg, (0f, 0, 0, 0), (0.3f, -20, 0, 0), (PowerBlast, -10, 0, 10), (0.85f, -10, 0, 10), (1f, 0, 0, 0))
        .Keys(B.LeftLowerLeg, (0f, 0, 0, 0), (0.3f, 40, 0, 0), (PowerBlast, 100, 0, 0), (0.85f, 100, 0, 0), (1f, 0, 0, 0))
        .Keys(B.RightLowerLeg, (0f, 0, 0, 0), (0.3f, 40, 0, 0), (PowerBlast, 110, 0, 0), (0.85f, 110, 0, 0), (1f, 0, 0, 0))
        .Moves(B.Hips, (0f, 0, 0, 0), (0.3f, 0, 0.35f, 0), (PowerBlast, 0, -0.42f, 0), (0.85f, 0, -0.42f, 0), (1f, 0, 0, 0))
        .Event(PowerBlast, E.Shoot, E.PowerSlot)
        .Event(PowerEnd, E.DeactiveAttack);

    /// <summary>Arms flung wide while the body whirls: held as long as the tornado runs.</summary>
    public static readonly AnimationClip Tornado = new AnimationClip("Tornado", 0.9f, loop: true)
        .Keys(B.Hips, (0f, 0, 0, 0), (0.333f, 0, 120, 0), (0.667f, 0, 240, 0), (1f, 0, 360, 0))
        .Hold(B.LeftUpperArm, new Vector3(-10f, 0f, -85f))
        .Hold(B.RightUpperArm, new Vector3(-10f, 0f, 85f))
        .Hold(B.Head, X(-15f))
        .Bob(B.Hips, new Vector3(0f, 0.08f, 0f), new Vector3(0f, 0.04f, 0f), 0f, 2);

    /// <summary>The gun layer's idle: both hands on the gun, held at the shoulder.</summary>
    public static readonly AnimationClip Aim = new AnimationClip("Aim", 1.5f, loop: true)
        .Swing(B.RightUpperArm, new Vector3(-82f, 0f, 10f), X(1.5f))
        .Hold(B.RightLowerArm, X(-12f))
        .Swing(B.LeftUpperArm, new Vector3(-78f, 30f, -20f), X(1.5f))
        .Hold(B.LeftLowerArm, new Vector3(-45f, 0f, 0f))
        .Hold(B.Chest, Y(-10f))
        .Hold(B.Head, Y(10f));

    /// <summary>Recoil, one shot per loop.</summary>
    public static readonly AnimationClip Fire = new AnimationClip("Fire", 0.3f, loop: true)
        .Keys(B.RightUpperArm, (0f, -82, 0, 10), (FireShot, -92, 0, 10), (0.5f, -84, 0, 10), (1f, -82, 0, 10))
        .Hold(B.RightLowerArm, X(-12f))
        .Keys(B.LeftUpperArm, (0f, -78, 30, -20), (FireShot, -86, 30, -20), (0.5f, -80, 30, -20), (1f, -78, 30, -20))
        .Hold(B.LeftLowerArm, new Vector3(-45f, 0f, 0f))
        .Hold(B.Chest, Y(-10f))
        .Event(FireShot, E.Shoot, E.BasicSlot);

    /// <summary>Reach over the shoulder for the gun on the back and bring it round.</summary>
    public static readonly AnimationClip Draw = GunSwing("Draw", reverse: false);
    /// <summary>
    /// Starts where Draw ends, with the upper arm at -82 degrees, which is also the pose Aim sways
    /// around and Fire returns to.
    /// </summary>
    public static readonly AnimationClip Holster = GunSwing("Holster", reverse: true);

    /// <summary>
    /// Writes the blow once for either hand, so a change to these keys alters both punches; Combo
    /// has its own keys and does not follow.
    /// </summary>
    static AnimationClip Punch(string name, bool right)
    {
        string upper = right ? B.RightUpperArm : B.LeftUpperArm, lower = right ? B.RightLowerArm : B.LeftLowerArm;
        string guard = right ? B.LeftUpperArm : B.RightUpperArm;
        // Mirroring negates Y and Z and leaves X alone: at contact the upper arm is at (-88, -10,
        // 8) for the right and (-88, 10, -8) for the left. The legs are not mirrored, so both
        // punches take the same stance.
        float side = right ? 1f : -1f;
        return new AnimationClip(name, 0.6f)
            .Keys(upper, (0f, 0, 0, 7 * side), (0.2f, -40, 0, 30 * side), (PunchHit, -88, -10 * side, 8 * side), (0.7f, -40, 0, 20 * side), (1f, 0, 0, 7 * side))
            .Keys(lower, (0f, -12, 0, 0), (0.2f, -115, 0, 0), (PunchHit, -4, 0, 0), (0.7f, -90, 0, 0), (1f, -12, 0, 0))
            .Keys(guard, (0f, 0, 0, -7 * side), (0.3f, -60, 0, -25 * side), (0.7f, -60, 0, -25 * side), (1f, 0, 0, -7 * side))
            .Keys(B.Chest, (0f, 0, 0, 0), (0.2f, 0, 12 * side, 0), (PunchHit, 6, -24 * side, 0), (1f, 0, 0, 0))
            .Keys(B.LeftUpperLeg, (0f, 0, 0, 0), (PunchHit, -18, 0, 0), (1f, 0, 0, 0))
            .Keys(B.RightUpperLeg, (0f, 0, 0, 0), (PunchHit, 14, 0, 0), (1f, 0, 0, 0))
            .Event(PunchHit, right ? E.RightPunch : E.LeftPunch)
            .Event(PunchHit, E.Shoot, E.BasicSlot);
    }

    static AnimationClip GunSwing(string name, bool reverse)
    {
        (float T, float X, float Y, float Z)[] arm = [(0f, 0, 0, 7), (0.45f, -165, 0, 25), (1f, -82, 0, 10)];
        (float T, float X, float Y, float Z)[] elbow = [(0f, -12, 0, 0), (0.45f, -80, 0, 0), (1f, -12, 0, 0)];
        if (reverse)
        {
            // Playing backwards takes both steps: 1 - T mirrors the times, and reversing the array
            // puts them back in ascending order. The arm's times 0, 0.45, 1 become 0, 0.55, 1,
            // with X running from -82 through -165 to 0.
            arm = arm.Reverse().Select(k => (1f - k.T, k.X, k.Y, k.Z)).ToArray();
            elbow = elbow.Reverse().Select(k => (1f - k.T, k.X, k.Y, k.Z)).ToArray();
        }
        // Both directions raise the same event at 0.5, without an argument, so the event itself
        // does not say whether the gun is coming out or going away.
        return new AnimationClip(name, 0.7f)
            .Keys(B.RightUpperArm, arm)
            .Keys(B.RightLowerArm, elbow)
            .Event(GunSwap, E.SwitchGun);
    }
}
