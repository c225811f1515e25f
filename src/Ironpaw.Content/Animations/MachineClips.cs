using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Mathematics;
using static Ironpaw.Content.Animations.ClipKit;
using E = Ironpaw.Content.Animations.ClipEvents;

namespace Ironpaw.Content.Animations;

/// <summary>
/// The moving parts of machines (rotors, wings, the cage door, the flying car's body) and the
/// hero's change from one form into the other.
/// </summary>
public static class MachineClips
{
    public const string MainRotor = "MainRotor", TailRotor = "TailRotor";
    public const string LeftWing = "LeftWing", RightWing = "RightWing", Body = "Body", CageDoor = "CageDoor";
    /// <summary>The parts of a transformation object: the form leaving, the form arriving, the flash and the camera.</summary>
    public const string From = "From", To = "To", Flash = "Flash", TransformCamera = "TransformCamera";

    public const float ShakeFirst = 0.3f, ShakeSecond = 0.48f, TransformEnd = 1f;
    /// <summary>Where the change camera starts, relative to the transformation object.</summary>
    public static readonly Vector3 CameraRest = new(0f, 1.9f, -4.6f);
    public static readonly Vector3 CameraFocus = new(0f, 0.9f, 0f);

    public static readonly AnimationClip RotorSpin = new AnimationClip("RotorSpin", 0.3f, loop: true)
        .Keys(MainRotor, (0f, 0, 0, 0), (0.333f, 0, 120, 0), (0.667f, 0, 240, 0), (1f, 0, 360, 0))
        .Keys(TailRotor, (0f, 0, 0, 0), (0.333f, 240, 0, 0), (0.667f, 480, 0, 0), (1f, 720, 0, 0));

    // Folded, the wings lie swept back along the body's sides.
    public static readonly AnimationClip WingsFolded = new AnimationClip("WingsFolded", 1f, loop: true)
        .Hold(LeftWing, Y(-80f)).Hold(RightWing, Y(80f));

    public static readonly AnimationClip WingsOpen = new AnimationClip("WingsOpen", 1.2f, loop: true)
        .Swing(LeftWing, Vector3.Zero, Z(-3f))
        .Swing(RightWing, Vector3.Zero, Z(3f));

    public static readonly AnimationClip WingsOn = new AnimationClip("WingsOn", 0.6f)
        .Keys(LeftWing, (0f, 0, -80, 0), (0.7f, 0, 6, 0), (1f, 0, 0, 0))
        .Keys(RightWing, (0f, 0, 80, 0), (0.7f, 0, -6, 0), (1f, 0, 0, 0));

    public static readonly AnimationClip WingsOff = new AnimationClip("WingsOff", 0.6f)
        .Keys(LeftWing, (0f, 0, 0, 0), (1f, 0, -80, 0))
        .Keys(RightWing, (0f, 0, 0, 0), (1f, 0, 80, 0));

    public static readonly AnimationClip CarIdle = new AnimationClip("CarIdle", 1f, loop: true)
        .Bob(Body, Vector3.Zero, new Vector3(0f, 0.004f, 0f), 0f, 6);

    public static readonly AnimationClip CarHover = new AnimationClip("CarHover", 2f, loop: true)
        .Bob(Body, new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0.08f, 0f))
        .Swing(Body, Vector3.Zero, new Vector3(1.5f, 0f, 2f), 0.25f);

    public static readonly AnimationClip CarHit = new AnimationClip("CarHit", 0.4f)
        .Keys(Body, (0f, 0, 0, 0), (0.2f, -4, 0, 6), (0.5f, 2, 0, -3), (1f, 0, 0, 0));

    public static readonly AnimationClip CarWreck = new AnimationClip("CarWreck", 0.8f)
        .Keys(Body, (0f, 0, 0, 0), (0.5f, 8, 0, -14), (1f, 6, 0, -10))
        .Moves(Body, (0f, 0, 0, 0), (0.5f, 0, 0.3f, 0), (1f, 0, -0.1f, 0));

    public static readonly AnimationClip CageClosed = new AnimationClip("CageClosed", 1f, loop: true).Hold(CageDoor, Vector3.Zero);
    public static readonly AnimationClip CageOpen = new AnimationClip("CageOpen", 0.8f)
        .Keys(CageDoor, (0f, 0, 0, 0), (0.8f, 0, -110, 0), (1f, 0, -100, 0));
    public static readonly AnimationClip CageShut = new AnimationClip("CageShut", 0.6f)
        .Keys(CageDoor, (0f, 0, -100, 0), (0.85f, 0, 4, 0), (1f, 0, 0, 0));

    /// <summary>
    /// The change: the old form rises spinning into a flash and drops out of sight, the new form
    /// spins down out of it, the camera circling all the while; the camera shakes as the flash
    /// bursts and the clip hands over to the new form at its end.
    /// </summary>
    public static readonly AnimationClip Transform = BuildTransform();

    static AnimationClip BuildTransform()
    {
        // The forms sink through the stage floor rather than jump: a sudden key would make the
        // spline swing wide on either side of it.
        const float Gone = -3f;
        var clip = new AnimationClip("Transform", 2.6f)
            .Keys(From, (0f, 0, 0, 0), (0.2f, 0, 200, 0), (0.35f, 0, 500, 0), (0.46f, 0, 800, 0), (1f, 0, 800, 0))
            .Moves(From, (0f, 0, 0, 0), (0.35f, 0, 0.7f, 0), (0.47f, 0, Gone, 0), (0.6f, 0, Gone, 0), (1f, 0, Gone, 0))
            .Moves(Flash, (0f, 0, Gone, 0), (0.3f, 0, Gone, 0), (0.4f, 0, 0, 0), (0.58f, 0, 0, 0), (0.68f, 0, Gone, 0), (1f, 0, Gone, 0))
            .Keys(Flash, (0f, 0, 0, 0), (0.5f, 0, 180, 0), (1f, 0, 360, 0))
            .Keys(To, (0f, 0, -720, 0), (0.45f, 0, -720, 0), (0.7f, 0, -300, 0), (0.9f, 0, 0, 0), (1f, 0, 0, 0))
            .Moves(To, (0f, 0, Gone, 0), (0.47f, 0, Gone, 0), (0.58f, 0, 0.7f, 0), (0.78f, 0, 0.25f, 0), (0.9f, 0, 0, 0), (1f, 0, 0, 0))
            .Event(ShakeFirst, E.ShakeCamera)
            .Event(ShakeSecond, E.ShakeCamera)
            .Event(TransformEnd, E.TransformNow);

        // A half circle round the hero, closing in and coming down a little.
        const int Steps = 8;
        var moves = new (float, Vector3)[Steps + 1];
        var turns = new (float, Quaternion)[Steps + 1];
        float radius = -CameraRest.Z;
        for (int i = 0; i <= Steps; i++)
        {
            float t = i / (float)Steps, angle = MathF.PI * 0.9f * t;
            float r = radius * (1f - 0.2f * t), height = CameraRest.Y - 0.5f * t;
            var at = new Vector3(-MathF.Sin(angle) * r, height, -MathF.Cos(angle) * r);
            moves[i] = (t, at - CameraRest);
            turns[i] = (t, Euler.LookRotation(CameraFocus - at, Vector3.UnitY));
        }
        return clip.Position(TransformCamera, moves).Rotation(TransformCamera, turns);
    }
}
