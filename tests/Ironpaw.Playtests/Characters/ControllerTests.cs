/*
 * Checks animator controllers as data, without a world or a running animator. The table lists, for
 * a controller name, the parameters with their types and the states that must exist, and
 * Controller turns the name into the object. The theory tests for presence only, so extra
 * parameters or states pass. Two further tests fix what the table cannot express: the place and
 * weight of the aiming layer, and the chain of transitions in the passenger's boarding.
 */
using Ironpaw.Content.Animations;
using Ironpaw.Content.Characters;
using Ironpaw.Engine.Animation;

namespace Ironpaw.Playtests.Characters;

/// <summary>The parameters and states the game's components write and play, per controller.</summary>
public sealed class ControllerTests
{
    /// <summary>
    /// One-letter aliases for the letters after the colon in the table below, which the theory maps
    /// back to these values.
    /// </summary>
    const AnimatorControllerParameterType F = AnimatorControllerParameterType.Float, B = AnimatorControllerParameterType.Bool,
        T = AnimatorControllerParameterType.Trigger, I = AnimatorControllerParameterType.Int;

    /// <summary>
    /// A row holds the name for Controller, the parameters as "name:letter" and the state names,
    /// both lists separated by spaces. Names match by exact case: Walker needs both "Horizontal"
    /// and "horizontal".
    /// </summary>
    public static TheoryData<string, string, string> Expected() => new()
    {
        // Robot form: movement manager, attack handler, health.
        { "Robot", "H:F V:F Speed:F Grounded:B Jump:B Fly:B Shoot:T Fire:B Equiped:B Missile:T Power:T inTornado:B Hit:T Dead:T", "Locomotion Jump Fly Death" },
        // Dog form: flight controller, dog actions, attack handler, shop.
        { "Dog", "Vertical:F Horizontal:F Fly:B Jump:B Hit:T Dead:T Pick:T Collect:T Piss:T Shoot:T Missile:T Power:T inTornado:B Move:B Action:B", "Locomotion Fly Jump Pick Collect Capture" },
        // Walking characters: on-foot controls, animation feeder, gun cycle, scripted walkers.
        { "Walker", "Horizontal:F Vertical:F horizontal:F vertical:F isRunning:B jump:T hurt:B weaponType:I Shoot:T Fire:B Equiped:B Hit:T Dead:T", "jump hurt walk idle Locomotion Armed Locomotion" },
        { "Trooper", "Follow:B Walk:B Idle:B Attack0:T Attack1:T Dead:T Hit:T", "Idle Walk Follow Attack0 Attack1 Death" },
        { "Sentinel", "Follow:B Walk:B Idle:B Attack0:T Attack1:T Dead:T Hit:T", "Idle Walk Follow Attack0 Attack1 Death" },
        { "Runner", "Run:B Caught:T", "Run Caught" },
        { "Passenger", "Forward:F CarStatus:F DriveCar:B Call:T GetOut:T", "Drive Car" },
        { "Pedestrian", "Forward:F Walk:B Run:B Hit:T Dead:T", "walk run idle" },
        { "FlyingCar", "Fly:B Hit:T Die:T Dead:T", "Drive Hover" },
        { "Wings", "WingsOn:T WingsOff:T", "Folded Open" },
        { "Cage", "Active:B", "Closed Open" },
        { "Transformation", "", "Transform" },
    };

    /// <summary>
    /// The last arm takes "Transformation" and any name not listed above it, so a new table row
    /// needs its own arm here.
    /// </summary>
    static AnimatorController Controller(string name) => name switch
    {
        "Robot" => RobotAnimator.Controller,
        "Dog" => DogAnimator.Controller,
        "Walker" => WalkerAnimator.Controller,
        "Trooper" => Enemies.TrooperController,
        "Sentinel" => Enemies.SentinelController,
        "Runner" => CivilianAnimator.RunnerController,
        "Passenger" => CivilianAnimator.PassengerController,
        "Pedestrian" => CivilianAnimator.PedestrianController,
        "FlyingCar" => MachineAnimator.FlyingCar,
        "Wings" => MachineAnimator.Wings,
        "Cage" => MachineAnimator.Cage,
        _ => MachineAnimator.Transformation,
    };

    [Theory]
    [MemberData(nameof(Expected))]
    public void Controllers_hold_the_parameters_and_states_the_game_uses(string name, string parameters, string states)
    {
        var controller = Controller(name);
        // Removing empty entries lets Transformation's empty list run no checks instead of failing
        // on a blank name.
        foreach (var entry in parameters.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // "Speed:F" gives the parameter Speed and the kind F.
            var (param, kind) = (entry.Split(':')[0], entry.Split(':')[1]);
            var found = controller.Parameters.FirstOrDefault(p => p.Name == param);
            // Tested before the type is read, so a missing parameter is reported with its
            // controller and name.
            Assert.True(found is not null, $"{name} lacks parameter {param}");
            var want = kind switch { "F" => F, "B" => B, "T" => T, _ => I };
            Assert.Equal(want, found.Type);
        }
        // The states of every layer go into one set, so the table does not say which layer holds a
        // state. Names with a space are joined by an underscore before the split and get the space
        // back for the lookup; a new state name with a space needs its own Replace.
        var all = controller.Layers.SelectMany(l => l.States).Select(s => s.Name).ToHashSet();
        // "Armed Locomotion" is one name with a space.
        foreach (var state in states.Replace("Armed Locomotion", "Armed_Locomotion").Replace("Drive Car", "Drive_Car").Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.Contains(state.Replace('_', ' '), all);
    }

    [Theory]
    [InlineData("Robot")]
    [InlineData("Walker")]
    public void Gun_carriers_have_the_aiming_layer_at_index_3_starting_unweighted(string name)
    {
        // The layer is taken by position, so inserting or moving a layer before it breaks this
        // test. A default weight of 0 keeps the layer from affecting the pose until something
        // raises the weight.
        var layer = Controller(name).Layers[3];
        Assert.Equal(0f, layer.DefaultWeight);
        Assert.NotNull(layer.FindState("Draw"));
        Assert.NotNull(layer.FindState("Fire"));
    }

    [Fact]
    public void The_passenger_stages_follow_CarStatus_from_the_drive_car_state()
    {
        var layer = CivilianAnimator.PassengerController.BaseLayer;
        var state = layer.FindState("Drive Car")!;
        // Follows five links. The transition out of Drive Car must wait for CarStatus 2, the one
        // out of its destination for 3, and so on to 6.
        for (int stage = 2; stage <= 6; stage++)
        {
            // Single demands exactly one transition that tests CarStatus, and the next line
            // demands that this is its only condition; a second branch or an added condition
            // throws.
            var next = state.Transitions.Single(t => t.Conditions.Any(c => c.Parameter == "CarStatus"));
            Assert.Equal(stage, next.Conditions.Single().Threshold);
            state = next.Destination;
        }
        // Pulling the door shut must end within a second (the passenger's boarding routine waits 1 s).
        Assert.True(((AnimationClip)layer.FindState("Pull Door")!.Motion!).Length < 1f);
    }
}
