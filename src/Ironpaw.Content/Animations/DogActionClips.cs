/*
 * Builds the dog's clips on the bone names the two-legged clips use, so the arm bones drive its
 * fore legs. Times are fractions of each clip's length, and the events placed at them are how a
 * clip calls back into the character playing it. Dip makes the pick-up and the drop from one
 * movement that differs only in the jaw. Missile and Power take their event times from
 * CombatClips, while Bite raises the same events as a right punch, so the code that answers a
 * fighter's blows can answer the dog's.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using static Ironpaw.Content.Animations.ClipKit;
using B = Ironpaw.Content.Characters.BoneNames;
using E = Ironpaw.Content.Animations.ClipEvents;

namespace Ironpaw.Content.Animations;

/// <summary>
/// The dog's mission actions and fighting: pick-up and drop (the item changes hands at the bottom
/// of the dip), collect, sniff, the capture, a bite, a bark, the shop's show-off and the special
/// attacks. The event times are public: the missions and their tests rely on the order.
/// </summary>
public static class DogActionClips
{
    /// <summary>
    /// In the 1.3 s dip these fall at 0.585 s and 1.235 s. PickHandle has to stay between 0.3 and
    /// 0.6, while the neck is fully down, and between 0.4 and 0.7 for the drop's jaw keys; PickEnd
    /// follows the neck's return at 0.9.
    /// </summary>
    public const float PickHandle = 0.45f, PickEnd = 0.95f;
    /// <summary>
    /// Comes at 1.62 s of 1.8, after the last paw stroke has ended at 0.85 and while the head is
    /// already rising.
    /// </summary>
    public const float CollectDone = 0.9f;
    /// <summary>
    /// In the 3 s clip these are 0.9, 2.25 and 2.91 s. Start and stop must both lie between 0.2 and
    /// 0.85, while the leg is held up. They raise the same event, told apart by its argument: 0 at
    /// the start, 1 at the stop. CaptureEnd raises a separate event once the leg is nearly down.
    /// </summary>
    public const float CaptureStart = 0.3f, CaptureStop = 0.75f, CaptureEnd = 0.97f;
    /// <summary>
    /// The jaw reaches 0 here from 40 degrees at 0.25, just as the hips are furthest forward at
    /// 0.12 m, so it must stay above 0.25. In the 0.7 s bite that is 0.28 s.
    /// </summary>
    public const float BiteHit = 0.4f;

    /// <summary>
    /// Shares its length and event times with Drop, so code waiting for HandleItem and then
    /// EndAction can treat both alike.
    /// </summary>
    public static readonly AnimationClip PickUp = Dip("PickUp", jawOpenBefore: true);
    public static readonly AnimationClip Drop = Dip("Drop", jawOpenBefore: false);

    /// <summary>Nose to the ground, a dig with the fore paws, then the find.</summary>
    public static readonly AnimationClip Collect = new AnimationClip("Collect", 1.8f)
        .Keys(B.Neck, (0f, 0, 0, 0), (0.2f, 50, 0, 0), (0.8f, 50, 0, 0), (1f, 0, 0, 0))
        .Keys(B.Head, (0f, 0, 0, 0), (0.2f, 20, -15, 0), (0.4f, 20, 15, 0), (0.8f, 10, 0, 0), (1f, 0, 0, 0))
        .Keys(B.LeftUpperArm, (0f, 0, 0, 0), (0.4f, 0, 0, 0), (0.5f, -45, 0, 0), (0.6f, 10, 0, 0), (0.7f, -45, 0, 0), (0.8f, 0, 0, 0), (1f, 0, 0, 0))
        .Keys(B.RightUpperArm, (0f, 0, 0, 0), (0.45f, 0, 0, 0), (0.55f, -45, 0, 0), (0.65f, 10, 0, 0), (0.75f, -45, 0, 0), (0.85f, 0, 0, 0), (1f, 0, 0, 0))
        .Keys(B.Spine, (0f, 0, 0, 0), (0.2f, 10, 0, 0), (0.8f, 10, 0, 0), (1f, 0, 0, 0))
        .Swing(B.Tail, Vector3.Zero, Y(30f), 0f, 6)
        .Event(CollectDone, E.itemCollected);

    /// <summary>
    /// Swing runs a whole number of cycles, so each track ends where it began and the loop has no
    /// seam. The jaw's 7 cycles in 1.4 s make 5 quick sniffs a second over one slow sweep of the
    /// head.
    /// </summary>
    public static readonly AnimationClip Sniff = new AnimationClip("Sniff", 1.4f, loop: true)
        .Hold(B.Neck, X(45f))
        .Swing(B.Head, X(18f), Y(22f))
        .Swing(B.Jaw, Vector3.Zero, X(4f), 0f, 7)
        .Hold(B.Spine, X(8f))
        .Swing(B.Tail, X(-10f), Y(15f), 0f, 3);

    /// <summary>The capture: a hind leg lifted over the caught runner, the stream shown in between.</summary>
    public static readonly AnimationClip Capture = new AnimationClip("Capture", 3f)
        .Keys(B.LeftUpperLeg, (0f, 0, 0, 0), (0.2f, -20, 0, -75), (0.85f, -20, 0, -75), (1f, 0, 0, 0))
        .Keys(B.LeftLowerLeg, (0f, 0, 0, 0), (0.2f, 0, 0, -20), (0.85f, 0, 0, -20), (1f, 0, 0, 0))
        .Keys(B.Spine, (0f, 0, 0, 0), (0.2f, 0, 0, 8), (0.85f, 0, 0, 8), (1f, 0, 0, 0))
        .Keys(B.Head, (0f, 0, 0, 0), (0.3f, -15, -40, 0), (0.7f, -15, -40, 0), (1f, 0, 0, 0))
        .Swing(B.Tail, X(-15f), Y(25f), 0f, 8)
        .Event(CaptureStart, E.Pissing, 0)
        .Event(CaptureStop, E.Pissing, 1)
        .Event(CaptureEnd, E.EndPissing);

    /// <summary>The dog's basic attack: a lunge with the jaw snapping shut on the target.</summary>
    public static readonly AnimationClip Bite = new AnimationClip("Bite", 0.7f)
        .Keys(B.Jaw, (0f, 0, 0, 0), (0.25f, 40, 0, 0), (BiteHit, 0, 0, 0), (1f, 0, 0, 0))
        .Keys(B.Head, (0f, 0, 0, 0), (0.25f, -20, 0, 0), (BiteHit, 10, 0, 0), (1f, 0, 0, 0))
        .Keys(B.Neck, (0f, 0, 0, 0), (BiteHit, 15, 0, 0), (1f, 0, 0, 0))
        .Moves(B.Hips, (0f, 0, 0, 0), (0.25f, 0, -0.04f, -0.05f), (BiteHit, 0, 0, 0.12f), (1f, 0, 0, 0))
        .Keys(B.LeftUpperArm, (0f, 0, 0, 0), (BiteHit, -35, 0, 0), (1f, 0, 0, 0))
        .Keys(B.RightUpperArm, (0f, 0, 0, 0), (BiteHit, -30, 0, 0), (1f, 0, 0, 0))
        .Event(BiteHit, E.RightPunch)
        .Event(BiteHit, E.Shoot, E.BasicSlot);

    /// <summary>
    /// Two barks in one clip: the jaw is open at 0.15 and 0.45 and shut at 0.3 and 0.6, while head
    /// and chest stay raised across both. It raises no event, so playing it calls nothing on the
    /// character.
    /// </summary>
    public static readonly AnimationClip Bark = new AnimationClip("Bark", 0.6f)
        .Keys(B.Jaw, (0f, 0, 0, 0), (0.15f, 35, 0, 0), (0.3f, 0, 0, 0), (0.45f, 35, 0, 0), (0.6f, 0, 0, 0), (1f, 0, 0, 0))
        .Keys(B.Head, (0f, 0, 0, 0), (0.15f, -12, 0, 0), (0.45f, -12, 0, 0), (1f, 0, 0, 0))
        .Keys(B.Chest, (0f, 0, 0, 0), (0.15f, -4, 0, 0), (0.45f, -4, 0, 0), (1f, 0, 0, 0));

    /// <summary>Sits proudly in the shop's spotlight, head tilted and tail sweeping the floor.</summary>
    public static readonly AnimationClip ShowOff = new AnimationClip("ShowOff", 2.4f, loop: true)
        .Hold(B.Hips, X(-35f))
        .Hold(B.LeftUpperLeg, X(-70f))
        .Hold(B.RightUpperLeg, X(-70f))
        .Hold(B.LeftLowerLeg, X(-20f))
        .Hold(B.RightLowerLeg, X(-20f))
        .Hold(B.LeftUpperArm, X(35f))
        .Hold(B.RightUpperArm, X(35f))
        .Hold(B.Spine, X(-10f))
        .Swing(B.Head, new Vector3(25f, 0f, 0f), new Vector3(0f, 10f, 14f))
        .Swing(B.Tail, X(40f), Y(35f), 0f, 6)
        .Swing(B.Jaw, X(14f), X(6f), 0f, 6)
        .Moves(B.Hips, (0f, 0, -0.12f, 0), (1f, 0, -0.12f, 0));

    /// <summary>Crouched with the vest's launcher pointing ahead.</summary>
    public static readonly AnimationClip Missile = new AnimationClip("DogMissile", 1.1f)
        .Keys(B.Spine, (0f, 0, 0, 0), (0.3f, -12, 0, 0), (0.7f, -12, 0, 0), (1f, 0, 0, 0))
        .Keys(B.LeftUpperLeg, (0f, 0, 0, 0), (0.3f, -20, 0, 0), (0.7f, -20, 0, 0), (1f, 0, 0, 0))
        .Keys(B.RightUpperLeg, (0f, 0, 0, 0), (0.3f, -20, 0, 0), (0.7f, -20, 0, 0), (1f, 0, 0, 0))
        .Moves(B.Hips, (0f, 0, 0, 0), (0.3f, 0, -0.08f, 0), (CombatClips.MissileLaunch + 0.05f, 0, -0.06f, -0.08f), (0.7f, 0, -0.08f, 0), (1f, 0, 0, 0))
        .Event(CombatClips.MissileLaunch, E.Shoot, E.MissileSlot);

    /// <summary>A howl to the sky that sets the power attack off.</summary>
    public static readonly AnimationClip Power = new AnimationClip("Howl", 1.6f)
        .Keys(B.Neck, (0f, 0, 0, 0), (0.3f, -40, 0, 0), (0.85f, -40, 0, 0), (1f, 0, 0, 0))
        .Keys(B.Head, (0f, 0, 0, 0), (0.3f, -30, 0, 0), (0.85f, -30, 0, 0), (1f, 0, 0, 0))
        .Keys(B.Jaw, (0f, 0, 0, 0), (0.3f, 35, 0, 0), (0.85f, 35, 0, 0), (1f, 0, 0, 0))
        .Keys(B.Hips, (0f, 0, 0, 0), (0.3f, -25, 0, 0), (0.85f, -25, 0, 0), (1f, 0, 0, 0))
        .Event(CombatClips.PowerBlast, E.Shoot, E.PowerSlot)
        .Event(CombatClips.PowerEnd, E.DeactiveAttack);

    /// <summary>
    /// One full turn of the hips per 0.7 s loop, ending at 360 degrees, the same facing as 0, so it
    /// repeats without a jump. Steps of 120 degrees keep each below a half turn, beyond which a
    /// shortest-path blend would spin backwards. Bob moves the same bone's position, between 0.07
    /// and 0.13 m up, twice a turn.
    /// </summary>
    public static readonly AnimationClip Tornado = new AnimationClip("DogTornado", 0.7f, loop: true)
        .Keys(B.Hips, (0f, 0, 0, 0), (0.333f, 0, 120, 0), (0.667f, 0, 240, 0), (1f, 0, 360, 0))
        .Hold(B.LeftUpperArm, new Vector3(-40f, 0f, -50f))
        .Hold(B.RightUpperArm, new Vector3(-40f, 0f, 50f))
        .Hold(B.Tail, X(60f))
        .Bob(B.Hips, new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0.03f, 0f), 0f, 2);

    /// <summary>Head down to the ground and up again; the item changes hands at the bottom.</summary>
    static AnimationClip Dip(string name, bool jawOpenBefore)
    {
        var clip = new AnimationClip(name, 1.3f)
            .Keys(B.Neck, (0f, 0, 0, 0), (0.3f, 70, 0, 0), (0.6f, 70, 0, 0), (0.9f, 0, 0, 0), (1f, 0, 0, 0))
            .Keys(B.Head, (0f, 0, 0, 0), (0.3f, 25, 0, 0), (0.6f, 25, 0, 0), (0.9f, 0, 0, 0), (1f, 0, 0, 0))
            .Keys(B.LeftUpperArm, (0f, 0, 0, 0), (0.3f, 20, 0, 0), (0.6f, 20, 0, 0), (1f, 0, 0, 0))
            .Keys(B.RightUpperArm, (0f, 0, 0, 0), (0.3f, 20, 0, 0), (0.6f, 20, 0, 0), (1f, 0, 0, 0))
            .Moves(B.Chest, (0f, 0, 0, 0), (0.3f, 0, -0.06f, 0), (0.6f, 0, -0.06f, 0), (1f, 0, 0, 0))
            .Swing(B.Tail, Vector3.Zero, Y(25f), 0f, 4)
            .Event(PickHandle, E.HandleItem)
            .Event(PickEnd, E.EndAction);
        // The jaw has to match who holds the item. For a pick-up it opens on the way down and
        // closes at PickHandle, as the item is taken. For a drop the extra key at 0.4 keeps it
        // shut until just before PickHandle, where it reaches 35 degrees; without that key it
        // would start to open from time 0, with the item still held.
        return jawOpenBefore
            ? clip.Keys(B.Jaw, (0f, 0, 0, 0), (0.3f, 35, 0, 0), (PickHandle, 0, 0, 0), (1f, 0, 0, 0))
            : clip.Keys(B.Jaw, (0f, 0, 0, 0), (0.4f, 0, 0, 0), (PickHandle, 35, 0, 0), (0.7f, 0, 0, 0), (1f, 0, 0, 0));
    }
}
