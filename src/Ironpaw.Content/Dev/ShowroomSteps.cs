/*
 * Supplies the step lists that ShowroomScene hands to each exhibit's ShowroomCycler. The cycler
 * runs a step's Begin, waits its seconds, then runs its End and the next Begin in the same call,
 * and starts over after the last step. Four helpers cover the common patterns. A step without an
 * End leaves its settings in place for the next one, so the order within a list matters.
 */
using Ironpaw.Content.Animations;
using Ironpaw.Engine.Animation;

namespace Ironpaw.Content.Dev;

/// <summary>
/// The turns each kind of exhibit takes in the Showroom, set through the parameters the game
/// itself writes, so what is seen is what the controllers will get.
/// </summary>
static class ShowroomSteps
{
    /// <summary>
    /// Going back to 0 at the end is not seen between two steps on the same parameter: the next
    /// Begin sets its value before another frame passes.
    /// </summary>
    static ShowStep Float(string label, string parameter, float value, float seconds = 3f) =>
        new(label, seconds, a => a.SetFloat(parameter, value), a => a.SetFloat(parameter, 0f));

    static ShowStep Flag(string label, string parameter, float seconds = 3f) =>
        new(label, seconds, a => a.SetBool(parameter, true), a => a.SetBool(parameter, false));

    /// <summary>
    /// Has no End, so the controller must find its own way back within the given seconds.
    /// </summary>
    static ShowStep Fire(string label, string trigger, float seconds) => new(label, seconds, a => a.SetTrigger(trigger));

    /// <summary>
    /// Plays the state named by back on layer 0 from its start, to get the exhibit up again for the
    /// next step.
    /// </summary>
    static ShowStep Death(string label, string trigger, string back, float seconds = 3f) =>
        new(label, seconds, a => a.SetTrigger(trigger), a => a.Play(back, 0, 0f));

    /// <summary>
    /// The whole round takes 28.6 seconds, so one 8 second visit of the camera shows only part of
    /// it.
    /// </summary>
    public static List<ShowStep> Robot() =>
    [
        Float("Idle", "Speed", 0f, 2.5f), Float("Walk", "Speed", 0.15f), Float("Run", "Speed", 1f), Float("Sprint", "Speed", 2f),
        Flag("Jump", "Jump", 1.2f), Flag("Fly", "Fly"),
        Fire("Combo: RightPunch, LeftPunch, Kick", "Shoot", 2.2f),
        Fire("Missile", "Missile", 1.8f), Fire("Power", "Power", 2.2f), Flag("Tornado", "inTornado", 2.5f),
        Fire("Hurt", "Hit", 1.2f), Death("Death", "Dead", "Locomotion"),
    ];

    /// <summary>
    /// Drop, Sniff and Bark are started by state name instead of through a parameter; Drop plays on
    /// layer 1, the others on layer 0.
    /// </summary>
    public static List<ShowStep> Dog() =>
    [
        Float("Idle", "Vertical", 0f, 2.5f), Float("Walk", "Vertical", 0.5f), Float("Run", "Vertical", 1f),
        Flag("Jump", "Jump", 1.2f), Flag("Fly", "Fly"),
        Fire("Pick up", "Pick", 1.8f), new("Drop", 1.8f, a => a.Play("Drop", 1, 0f)),
        Fire("Collect", "Collect", 2.3f), new("Sniff", 2.5f, a => a.Play("Sniff", 0, 0f), a => a.Play("Locomotion", 0, 0f)),
        Fire("Capture", "Piss", 3.4f), Fire("Bite", "Shoot", 1.2f), new("Bark", 1.2f, a => a.Play("Bark", 0, 0f)),
        Fire("Missile", "Missile", 1.6f), Fire("Howl (power)", "Power", 2.2f), Flag("Tornado", "inTornado", 2.5f),
        Flag("Show off (shop)", "Action", 3f), Fire("Hurt", "Hit", 1f), Death("Death", "Dead", "Locomotion"),
    ];

    /// <summary>
    /// The gun layer is raised when drawing and lowered only when Holster ends. Equiped is cleared
    /// before that, so the layer still has full weight while the gun is put away.
    /// </summary>
    public static List<ShowStep> Walker() =>
    [
        Float("Idle", "Vertical", 0f, 2.5f), Float("Walk", "Vertical", 1f),
        new("Run", 3f, a => { a.SetBool("isRunning", true); a.SetFloat("Vertical", 1f); }, a => { a.SetBool("isRunning", false); a.SetFloat("Vertical", 0f); }),
        new("Draw, aim and fire", 3.5f, a => { a.SetLayerWeight(RobotAnimator.GunLayer, 1f); a.SetBool("Equiped", true); a.SetBool("Fire", true); },
            a => { a.SetBool("Fire", false); a.SetBool("Equiped", false); }),
        new("Holster", 1.5f, _ => { }, a => a.SetLayerWeight(RobotAnimator.GunLayer, 0f)),
        Fire("jump", "jump", 1.2f), Fire("Combo", "Shoot", 2.2f), Death("Death", "Dead", "Locomotion"),
    ];

    public static List<ShowStep> Enemy() =>
    [
        Flag("Idle", "Idle", 2.5f), Flag("Walk", "Walk"), Flag("Follow", "Follow"),
        Fire("Attack0", "Attack0", 1.6f), Fire("Attack1", "Attack1", 1.8f),
        Fire("Hit", "Hit", 1f), Death("Dead", "Dead", "Idle"),
    ];

    public static List<ShowStep> Pedestrian() =>
    [
        Float("Idle", "Forward", 0f, 2.5f), Float("Walk", "Forward", 0.5f), Flag("Run", "Run"), Flag("Panic", "Panic"),
        Fire("Hit", "Hit", 1f),
    ];

    public static List<ShowStep> Runner() => [new("Idle", 2f, _ => { }), Flag("Run", "Run"), Death("Caught", "Caught", "Idle")];

    /// <summary>
    /// From opening to shutting the door this is one sequence: DriveCar stays true throughout while
    /// CarStatus climbs from 1 to 6. Only the last step clears both, so these steps must stay
    /// together and in order.
    /// </summary>
    public static List<ShowStep> Passenger() =>
    [
        Float("Idle", "Forward", 0f, 2f), Float("Walk", "Forward", 0.5f), Fire("Call", "Call", 1.8f),
        new("Drive Car: open door", 1.3f, a => { a.SetBool("DriveCar", true); a.SetFloat("CarStatus", 1f); a.Play("Drive Car", 0, 0f); }),
        Float("Climb in", "CarStatus", 2f, 1.4f), Float("Pull door", "CarStatus", 3f, 0.9f), Float("Ride", "CarStatus", 4f, 1.2f),
        Float("Climb out", "CarStatus", 5f, 1.4f),
        new("Shut door", 1f, a => a.SetFloat("CarStatus", 6f), a => { a.SetBool("DriveCar", false); a.SetFloat("CarStatus", 0f); }),
    ];

    /// <summary>
    /// Fly has no End, so Hit is shown in the air and Land is what clears the flag.
    /// </summary>
    public static List<ShowStep> FlyingCar() =>
    [
        new("Drive", 2.5f, _ => { }),
        new("Fly: WingsOn", 3.5f, a => { a.SetBool("Fly", true); Wings(a, "WingsOn"); }),
        Fire("Hit", "Hit", 1f),
        new("Land: WingsOff", 2f, a => { a.SetBool("Fly", false); Wings(a, "WingsOff"); }),
        Death("Die", "Die", "Drive"),
    ];

    /// <summary>
    /// Closed sets nothing, because the end of the first step has already cleared Active.
    /// </summary>
    public static List<ShowStep> Cage() => [Flag("Active: open", "Active", 2.5f), new("Closed", 2f, _ => { })];

    /// <summary>
    /// The extra 0.8 seconds hold the finished pose; then the only step follows itself and restarts
    /// the clip from 0.
    /// </summary>
    public static List<ShowStep> Transformation() =>
    [
        new("Transform: ShakeCamera ×2, TransformNow", MachineClips.Transform.Length + 0.8f, a => a.Play(MachineAnimator.TransformState, 0, 0f)),
    ];

    public static List<ShowStep> Rotors() => [new("RotorSpin", 4f, _ => { })];

    /// <summary>
    /// The wings belong to a second Animator on the body, a child of the car. If the child or its
    /// Animator is missing, nothing happens.
    /// </summary>
    static void Wings(Animator car, string trigger) =>
        car.Transform.FindDeep(MachineClips.Body)?.Entity.GetComponent<Animator>()?.SetTrigger(trigger);
}
