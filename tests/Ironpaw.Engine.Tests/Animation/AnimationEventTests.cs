/*
 * Pins down when animation events fire and whom they reach. Each test builds a clip with events at
 * normalized times, puts it in an AnimatorController on a humanoid rig, and steps the world with
 * Frames. Listener components on the same entity record each call as text, so the tests compare
 * counts or whole call lists. Setup serves the tests with a single layer; those needing more
 * layers or listeners build their own rig.
 */
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Animation;

public class AnimationEventTests : WorldTest
{
    /// <summary>
    /// One operation for each kind of argument. Scale is private on purpose of the test: the lookup
    /// by name must reach non-public methods too, and through DerivedListener those declared in a
    /// base class.
    /// </summary>
    class Listener : Component
    {
        public readonly List<string> Calls = [];

        public void Step() => Calls.Add("Step");
        public void OnAttack(int index) => Calls.Add($"OnAttack {index}");
        void Scale(float value) => Calls.Add($"Scale {value}");
        public void Say(string line) => Calls.Add($"Say {line}");
        public void Inspect(AnimationEvent e) => Calls.Add($"Inspect {e.NormalizedTime}");
    }

    sealed class DerivedListener : Listener;

    /// <summary>
    /// Play runs here from inside an event call, while the animator is still working through its
    /// events. Late reports through the Listener, so that must be on the same entity.
    /// </summary>
    sealed class Switcher : Component
    {
        public void GoToB() => GetComponent<Animator>()!.Play("B");
        public void Late() => GetComponent<Listener>()!.Calls.Add("Late");
    }

    (Animator Animator, Listener Listener) Setup(AnimationClip clip)
    {
        // The tests never start A themselves, so they rely on the first state added being the one
        // that plays. B has no events, which keeps the recorded calls A's alone.
        var c = new AnimatorController();
        c.BaseLayer.AddState("A", clip);
        c.BaseLayer.AddState("B", new AnimationClip("b", 1f, loop: true));
        var rig = Rig.Humanoid();
        var animator = Rig.Animate(rig, c);
        return (animator, rig.AddComponent<Listener>());
    }

    /// <summary>
    /// The clip lasts 1 s, so the count follows from the time played. In the fourth row a frame
    /// advances 1/3 × 6 = 2 s and must fire twice, giving 18 in 9 frames. The last two rows share a
    /// time scale near zero: 10 s shrink to 0.0099 s and fire nothing, while unscaled time plays
    /// the full 3 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 180, 1f, false, 3)]
    [InlineData(0.5f, 1f / 60f, 180, 1f, false, 1)]
    [InlineData(1f, 0.02f, 50, 1f, false, 1)]
    [InlineData(1f, 1f / 3f, 9, 6f, false, 18)]
    [InlineData(0.00099f, 1f / 60f, 600, 1f, false, 0)]
    [InlineData(0.00099f, 1f / 60f, 180, 1f, true, 3)]
    public void An_event_fires_once_per_crossing_at_any_time_scale_and_frame_step(float timeScale, float dt, int frames, float speed, bool unscaled, int expected)
    {
        var (animator, listener) = Setup(new AnimationClip("walk", 1f, loop: true).Event(0.5f, "Step"));
        animator.Speed = speed;
        animator.UpdateMode = unscaled ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
        World.Time.TimeScale = timeScale;

        Frames(frames, dt);
        Assert.Equal(expected, listener.Calls.Count(c => c == "Step"));
    }

    [Fact]
    public void A_one_shot_event_at_its_end_fires_once_on_arrival()
    {
        // 24 frames must end short of 0.5 s and 26 must reach it, so this depends on a default
        // frame step near 0.02 s. The 50 frames after that show that resting on the end does not
        // fire again.
        var (_, listener) = Setup(new AnimationClip("die", 0.5f, loop: false).Event(1f, "Step"));
        Frames(24);
        Assert.Empty(listener.Calls);
        Frames(2);
        Assert.Single(listener.Calls);
        Frames(50);
        Assert.Single(listener.Calls);
    }

    [Fact]
    public void Events_call_operations_by_name_with_their_argument_on_every_component()
    {
        // Inspect is given no argument and receives the AnimationEvent itself. The times rise, so
        // the expected list also checks the firing order.
        var clip = new AnimationClip("attack", 1f, loop: false)
            .Event(0.1f, "OnAttack", 2)
            .Event(0.2f, "Scale", 1.5f)
            .Event(0.3f, "Say", "hello")
            .Event(0.4f, "Inspect");
        var c = new AnimatorController();
        c.BaseLayer.AddState("A", clip);
        var rig = Rig.Humanoid();
        Rig.Animate(rig, c);
        var first = rig.AddComponent<Listener>();
        var second = rig.AddComponent<DerivedListener>();

        Frames(30);
        string[] expected = ["OnAttack 2", "Scale 1.5", "Say hello", "Inspect 0.4"];
        Assert.Equal(expected, first.Calls);
        Assert.Equal(expected, second.Calls);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.05f, 0)]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 2)]
    public void Events_of_a_layer_weighed_below_the_threshold_do_not_fire(float weight, int expected)
    {
        // Idle has no events, so the calls come from the Gun layer alone, whose clip passes 0.5
        // twice in 100 frames.
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        c.AddLayer("Gun", weight).AddState("Aim", new AnimationClip("aim", 1f, loop: true).Event(0.5f, "Step"));
        var rig = Rig.Humanoid();
        Rig.Animate(rig, c);
        var listener = rig.AddComponent<Listener>();

        Frames(100);
        Assert.Equal(expected, listener.Calls.Count);
    }

    [Fact]
    public void A_state_fading_out_stops_firing_once_its_weight_is_below_the_threshold()
    {
        var (animator, listener) = Setup(new AnimationClip("steps", 0.1f, loop: true).Event(0.5f, "Step"));
        animator.CrossFade("B", 1f);

        // Crossings at 0.05, 0.15, ... 0.95 s; the last one comes at weight 0.05.
        Frames(120, 0.01f);
        // The crossing at 0.85 s, at weight 0.15, still counts as the ninth, so the threshold lies
        // above 0.05 and no higher than 0.15.
        Assert.Equal(9, listener.Calls.Count);
    }

    [Fact]
    public void An_event_that_changes_the_state_stops_the_rest_of_the_old_state_s_events()
    {
        var clip = new AnimationClip("a", 1f, loop: true).Event(0.2f, "GoToB").Event(0.4f, "Late");
        var (animator, listener) = Setup(clip);
        animator.Entity.AddComponent<Switcher>();

        // The first step crosses only GoToB at 0.2. Had A gone on, the second would take it to
        // 0.6, past Late at 0.4.
        Frames(1, 0.3f);
        Frames(1, 0.3f);
        Assert.Empty(listener.Calls);
        Assert.Equal("B", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void An_event_without_a_receiver_is_reported_once()
    {
        // Capture starts before the rig exists so that no warning is missed. The 0.1 s clip loops
        // several times in 30 frames, yet one warning is allowed.
        using var log = CapturingLogSink.Capture();
        Setup(new AnimationClip("walk", 0.1f, loop: true).Event(0.5f, "Nobody"));
        Frames(30);
        Assert.Single(log.Lines, l => l.Message.Contains("'Nobody'") && l.Level == LogLevel.Warning);
    }
}
