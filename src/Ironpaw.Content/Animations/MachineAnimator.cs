/*
 * Builds five separate controllers, each on the first read of its property and then shared by
 * every reader. They differ in what drives them: the car and the cage follow bools that hold a
 * state, the wings and the car's damage answer to triggers, and the rotors and the transformation
 * have a single state and no parameters. The motion itself, and the events raised during it, come
 * from MachineClips.
 */
using Ironpaw.Engine.Animation;

namespace Ironpaw.Content.Animations;

/// <summary>
/// Controllers of the machines: the flying car's body ("Fly", "Hit", "Die", and the health's
/// "Dead"), its wings ("WingsOn", "WingsOff"), the helicopter's rotors, the shop cage ("Active")
/// and the transformation objects, whose one state plays the change.
/// </summary>
public static class MachineAnimator
{
    /// <summary>
    /// Public so that code starting the change can name the state without repeating the string.
    /// </summary>
    public const string TransformState = "Transform";

    static readonly Lazy<AnimatorController> flyingCar = new(BuildFlyingCar);
    static readonly Lazy<AnimatorController> wings = new(BuildWings);
    static readonly Lazy<AnimatorController> rotors = new(BuildRotors);
    static readonly Lazy<AnimatorController> cage = new(BuildCage);
    static readonly Lazy<AnimatorController> transformation = new(BuildTransformation);

    public static AnimatorController FlyingCar => flyingCar.Value;
    public static AnimatorController Wings => wings.Value;
    public static AnimatorController Rotors => rotors.Value;
    public static AnimatorController Cage => cage.Value;
    public static AnimatorController Transformation => transformation.Value;

    static AnimatorController BuildFlyingCar()
    {
        var c = new AnimatorController("FlyingCar");
        c.AddBool("Fly").AddTrigger("Hit").AddTrigger("Die").AddTrigger("Dead");
        var b = c.BaseLayer;
        var drive = b.AddState("Drive", MachineClips.CarIdle);
        var hover = b.AddState("Hover", MachineClips.CarHover);
        var wreck = b.AddState("Wreck", MachineClips.CarWreck);
        drive.When("Fly", hover, 0.5f);
        hover.WhenNot("Fly", drive, 0.5f);
        // Either trigger ends in the same wreck, which has no transition out, so the car stays
        // wrecked.
        b.OnAny("Die", wreck, 0.1f);
        b.OnAny("Dead", wreck, 0.1f);
        c.ActionLayer("Hit").Action("Hit", "Hit", MachineClips.CarHit);
        return c;
    }

    static AnimatorController BuildWings()
    {
        var c = new AnimatorController("Wings");
        c.AddTrigger("WingsOn").AddTrigger("WingsOff");
        var b = c.BaseLayer;
        var folded = b.AddState("Folded", MachineClips.WingsFolded);
        var unfold = b.AddState("Unfold", MachineClips.WingsOn);
        var open = b.AddState("Open", MachineClips.WingsOpen);
        var fold = b.AddState("Fold", MachineClips.WingsOff);
        b.OnAny("WingsOn", unfold, 0.1f);
        b.OnAny("WingsOff", fold, 0.1f);
        // Unfold and Fold are passing states that lead on by themselves. Their clips end where the
        // next begins: WingsOn finishes at 0 degrees, the centre of the open sway, and WingsOff at
        // 80 either side, the folded pose.
        unfold.ThenTo(open, 0.1f);
        fold.ThenTo(folded, 0.1f);
        return c;
    }

    static AnimatorController BuildRotors()
    {
        var c = new AnimatorController("Rotors");
        // With no way out, it spins for good. Each 0.3 second loop ends on whole turns, one for
        // the main rotor and two for the tail, so the repeat shows no jump.
        c.BaseLayer.AddState("Spin", MachineClips.RotorSpin);
        return c;
    }

    static AnimatorController BuildCage()
    {
        var c = new AnimatorController("Cage");
        c.AddBool("Active");
        var b = c.BaseLayer;
        var closed = b.AddState("Closed", MachineClips.CageClosed);
        var opening = b.AddState("Open", MachineClips.CageOpen);
        var shutting = b.AddState("Shut", MachineClips.CageShut);
        closed.When("Active", opening, 0.05f);
        // The open state has no timed exit, so the door rests at -100 degrees while Active holds.
        // CageShut starts from that same angle.
        opening.WhenNot("Active", shutting, 0.05f);
        shutting.ThenTo(closed, 0.05f);
        // Lets the door open again while it is still closing, without reaching Closed first.
        shutting.When("Active", opening, 0.05f);
        return c;
    }

    static AnimatorController BuildTransformation()
    {
        var c = new AnimatorController("Transformation");
        // The clip lasts 2.6 seconds and raises TransformNow at its very end, so cutting it short
        // would lose that event.
        c.BaseLayer.AddState(TransformState, MachineClips.Transform);
        return c;
    }
}
