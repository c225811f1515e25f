/*
 * Plays animation clips on real prefabs in a private world and checks which events they raise, in
 * what order and when. A table row names the prefab, how to start the clip, the layer and the
 * expected calls. The theory attaches an EventRecorder, whose methods answer the events, then
 * steps the world and compares its list with the row. The fact plays nothing: it walks the
 * controllers' clips and checks their event names against the recorder's operations.
 */
using Ironpaw.Content.Animations;
using Ironpaw.Content.Characters;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Playtests.Characters;

/// <summary>The clips raise the events the game's components expect, in order, at their moments.</summary>
public sealed class ClipEventTests : IDisposable
{
    /// <summary>
    /// A share of the clip's normalised time, not seconds: an event expected at 0.45 may arrive
    /// from 0.41 to 0.49.
    /// </summary>
    const float Tolerance = 0.04f;
    readonly World world = new();

    public ClipEventTests() => Prefabs.Register(world);

    public void Dispose() => world.Dispose();

    public static TheoryData<string, string, int, string> Cases() => new()
    {
        // prefab, how it is started (a trigger, or =state to play), the layer playing it, and the expected calls "name@time".
        { "Robot0", "Shoot", 1, "RightPunch@0.22 Shoot 0@0.22 LeftPunch@0.45 Shoot 0@0.45 Kick@0.72 Shoot 0@0.72" },
        { "Robot1", "Missile", 1, "Shoot 1@0.4" },
        { "Robot2", "Power", 1, "Shoot 2@0.55 DeactiveAttack@0.97" },
        { "Robot0", "=RightPunch", 1, "RightPunch@0.42 Shoot 0@0.42" },
        { "Robot0", "=LeftPunch", 1, "LeftPunch@0.42 Shoot 0@0.42" },
        { "Robot0", "=Kick", 1, "Kick@0.45 Shoot 0@0.45" },
        { "Dog0", "Pick", 1, "HandleItem@0.45 EndAction@0.95" },
        { "Dog1", "=Drop", 1, "HandleItem@0.45 EndAction@0.95" },
        { "Dog0", "Collect", 1, "itemCollected@0.9" },
        { "Dog1", "Piss", 1, "Pissing 0@0.3 Pissing 1@0.75 EndPissing@0.97" },
        { "Dog0", "Shoot", 1, "RightPunch@0.4 Shoot 0@0.4" },
        { "EnemyTrooper", "Attack0", 0, "OnAttack 0@0.45" },
        { "EnemyTrooper", "Attack1", 0, "OnAttack 1@0.55" },
        { "EnemyHoverBot", "Attack0", 0, "OnAttack 0@0.5" },
        { "EnemyHoverBot", "Attack1", 0, "OnAttack 1@0.4" },
        { "Transform0_RoboToDog", "=Transform", 0, "ShakeCamera@0.3 ShakeCamera@0.48 TransformNow@1" },
        { "Transform1_DogToRobo", "=Transform", 0, "ShakeCamera@0.3 ShakeCamera@0.48 TransformNow@1" },
        { "Transform2_RoboToCar", "=Transform", 0, "ShakeCamera@0.3 ShakeCamera@0.48 TransformNow@1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_event_raising_clip_calls_its_operations_in_order_at_their_times(string prefab, string start, int layer, string expected)
    {
        using var log = CapturingLogSink.Capture();
        var model = world.InstantiateByName(prefab)!;
        var recorder = model.AddComponent<EventRecorder>();
        recorder.Layer = layer;
        var animator = model.GetComponent<Animator>()!;
        // One step runs before the clip is started, and calls raised during it are dropped, so the
        // list holds only what follows the start.
        world.Step(1f / 60f);
        recorder.Calls.Clear();
        // A leading '=' is cut off and the rest is played as a state from time 0: "=Kick" plays
        // Kick. Otherwise the text is set as a trigger and the controller's own transitions must
        // reach the clip.
        if (start.StartsWith('=')) animator.Play(start[1..], layer, 0f);
        else animator.SetTrigger(start);
        // 240 steps make 4 s of game time, enough for the last expected event; a clip that came
        // round again in that time would add calls and fail the comparison.
        for (int i = 0; i < 60 * 4; i++) world.Step(1f / 60f);

        var want = expected.Split(' ').Select(e => e.Split('@')).ToList();
        // Calls are "name" or "name arg"; rebuild the expected list with the argument joined back.
        var wanted = new List<(string, float)>();
        for (int i = 0; i < want.Count; i++)
            if (want[i].Length == 1) wanted.Add((want[i][0] + " " + want[i + 1][0], float.Parse(want[++i][1], System.Globalization.CultureInfo.InvariantCulture)));
            else wanted.Add((want[i][0], float.Parse(want[i][1], System.Globalization.CultureInfo.InvariantCulture)));

        // Comparing the names first also proves the lists equally long, so the loop below can
        // index both.
        Assert.Equal(wanted.Select(w => w.Item1), recorder.Calls.Select(c => c.Call));
        for (int i = 0; i < wanted.Count; i++)
            Assert.InRange(recorder.Calls[i].Time, wanted[i].Item2 - Tolerance, wanted[i].Item2 + Tolerance);
        Assert.False(log.Contains("has no receiver"));
    }

    [Fact]
    public void Every_event_of_every_clip_names_an_operation_of_the_game()
    {
        AnimatorController[] controllers =
        [
            RobotAnimator.Controller, DogAnimator.Controller, WalkerAnimator.Controller, Enemies.TrooperController, Enemies.SentinelController,
            CivilianAnimator.PedestrianController, CivilianAnimator.PrisonerController, CivilianAnimator.RunnerController, CivilianAnimator.PassengerController,
            MachineAnimator.FlyingCar, MachineAnimator.Wings, MachineAnimator.Rotors, MachineAnimator.Cage, MachineAnimator.Transformation,
        ];
        // Blend trees give their children's clips, and a state with another kind of motion or none
        // adds nothing. Distinct keeps a clip shared by several states from being checked twice.
        var clips = controllers.SelectMany(c => c.Layers).SelectMany(l => l.States).Select(s => s.Motion)
            .SelectMany(m => m switch { AnimationClip c => [c], BlendTree1D t => t.Children.Select(ch => ch.Clip), _ => [] }).Distinct().ToList();
        Assert.NotEmpty(clips);
        foreach (var clip in clips)
            foreach (var e in clip.Events)
            {
                // Operations is read from the recorder's public methods, so a clip that raises a
                // new event needs a method of that name there.
                Assert.True(EventRecorder.Operations.Contains(e.FunctionName), $"{clip.Name} raises {e.FunctionName}, which no component has");
                Assert.InRange(e.NormalizedTime, 0f, 1f);
            }
    }
}
