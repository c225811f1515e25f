using Ironpaw.Engine.Animation;

namespace Ironpaw.Content.Animations;

/// <summary>
/// The city's people. Pedestrians blend idle, walk and run by "Forward", walk while "Walk" (a
/// follower), run while "Run" (panic) and cower while "Panic"; the runner runs while "Run" and
/// gives up on "Caught"; the passenger waves on "Call" and gets in and out of the taxi in the
/// stages "CarStatus" names, starting from the state "Drive Car".
/// </summary>
public static class CivilianAnimator
{
    static readonly Lazy<AnimatorController> pedestrian = new(() => Pedestrian("Pedestrian", HumanClips.Idle));
    static readonly Lazy<AnimatorController> prisoner = new(() => Pedestrian("Prisoner", PeopleClips.Cuffed));
    static readonly Lazy<AnimatorController> runner = new(BuildRunner);
    static readonly Lazy<AnimatorController> passenger = new(BuildPassenger);

    public static AnimatorController PedestrianController => pedestrian.Value;
    public static AnimatorController PrisonerController => prisoner.Value;
    public static AnimatorController RunnerController => runner.Value;
    public static AnimatorController PassengerController => passenger.Value;

    static AnimatorController Pedestrian(string name, AnimationClip idle)
    {
        var c = new AnimatorController(name);
        c.AddFloat("Forward").AddBool("Walk").AddBool("Run").AddBool("Panic").AddTrigger("Hit").AddTrigger("Dead");
        var b = c.BaseLayer;
        var locomotion = b.AddState("Locomotion", new BlendTree1D("Locomotion", "Forward")
            .Add(0f, idle).Add(0.5f, HumanClips.Walk).Add(1f, HumanClips.Run));
        var walk = b.AddState("walk", HumanClips.Walk);
        var run = b.AddState("run", HumanClips.Run);
        var cower = b.AddState("Cower", PeopleClips.Cower);
        b.AddState("idle", idle);
        var death = b.AddState("Death", HumanClips.Death);
        locomotion.When("Run", run, 0.2f);
        locomotion.When("Walk", walk, 0.2f);
        locomotion.When("Panic", cower, 0.2f);
        run.WhenNot("Run", locomotion, 0.2f);
        walk.WhenNot("Walk", locomotion, 0.2f);
        cower.WhenNot("Panic", locomotion, 0.3f);
        b.OnAny("Dead", death, 0.1f);
        c.ActionLayer("Hurt").Action("Hit", "Hurt", HumanClips.Hurt);
        return c;
    }

    static AnimatorController BuildRunner()
    {
        var c = new AnimatorController("Runner");
        c.AddBool("Run").AddTrigger("Caught");
        var b = c.BaseLayer;
        var idle = b.AddState("Idle", HumanClips.Idle);
        var run = b.AddState("Run", HumanClips.Sprint);
        var caught = b.AddState("Caught", PeopleClips.Caught);
        idle.When("Run", run, 0.2f);
        run.WhenNot("Run", idle, 0.2f);
        b.OnAny("Caught", caught, 0.1f);
        return c;
    }

    static AnimatorController BuildPassenger()
    {
        var c = new AnimatorController("Passenger");
        c.AddFloat("Forward").AddFloat("CarStatus").AddBool("DriveCar").AddTrigger("Call").AddTrigger("GetOut");
        var b = c.BaseLayer;
        var locomotion = b.AddState("Locomotion", new BlendTree1D("Locomotion", "Forward")
            .Add(0f, HumanClips.Idle).Add(0.5f, HumanClips.Walk));
        var call = b.AddState("Call", PeopleClips.Call);
        locomotion.When("Call", call, 0.15f);
        call.ThenTo(locomotion, 0.2f);

        // Stage k of the boarding follows the previous one as soon as "CarStatus" says k, at once,
        // so the passenger reads the new stage's time from 0 in the next frame.
        var stages = new[]
        {
            b.AddState("Drive Car", PeopleClips.OpenDoor),
            b.AddState("Climb In", PeopleClips.ClimbIn),
            b.AddState("Pull Door", PeopleClips.PullDoor),
            b.AddState("Ride", PeopleClips.Ride),
            b.AddState("Climb Out", PeopleClips.ClimbOut),
            b.AddState("Shut Door", PeopleClips.ShutDoor),
        };
        for (int k = 1; k < stages.Length; k++)
            stages[k - 1].AddTransition(stages[k], 0f).AddCondition(AnimatorConditionMode.Equals, "CarStatus", k + 1);
        var getOut = b.AddAnyStateTransition(stages[3], 0f).AddCondition(AnimatorConditionMode.If, "GetOut");
        getOut.CanTransitionToSelf = true;
        stages[^1].WhenNot("DriveCar", locomotion, 0.2f);
        return c;
    }
}
