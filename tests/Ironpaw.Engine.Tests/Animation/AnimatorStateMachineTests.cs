/*
 * Checks how the animator moves between states: conditions, exit times, triggers, any-state
 * transitions, playback speed, and direct Play and CrossFade calls. The clips are empty and have
 * only a name, length and loop flag, because these tests read the state name and normalized time,
 * not bones. Each test builds a controller, attaches it to a fresh rig, sets parameters and steps
 * the world. A frame is 20 ms, so with the usual one-second clip it adds 0.02 to normalized time.
 */
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Animation;

public class AnimatorStateMachineTests : WorldTest
{
    static AnimationClip Clip(string name, bool loop, float length = 1f) => new(name, length, loop);

    /// <summary>
    /// During a cross-fade this still gives the state being left; the target is read through
    /// GetNextAnimatorStateInfo.
    /// </summary>
    string State(Animator animator, int layer = 0) => animator.GetCurrentAnimatorStateInfo(layer).Name;

    /// <summary>
    /// The rows at the threshold itself, 0.5 for the float, show that Greater and Less are strict.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, "F", 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, "F", 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, "F", 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, "F", 0.5f, false)]
    [InlineData(AnimatorConditionMode.Equals, "I", 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, "I", 3f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, "I", 3f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, "I", 2f, false)]
    [InlineData(AnimatorConditionMode.If, "B", 1f, true)]
    [InlineData(AnimatorConditionMode.If, "B", 0f, false)]
    [InlineData(AnimatorConditionMode.IfNot, "B", 0f, true)]
    [InlineData(AnimatorConditionMode.IfNot, "B", 1f, false)]
    public void Transition_conditions_compare_parameters(AnimatorConditionMode mode, string parameter, float value, bool taken)
    {
        // B starts out true, so the rows that set it to false depend on the call really changing
        // the value.
        var c = new AnimatorController().AddFloat("F").AddInt("I").AddBool("B", true);
        var a = c.BaseLayer.AddState("A", Clip("a", true));
        var b = c.BaseLayer.AddState("B", Clip("b", true));
        // One threshold serves all rows: 2 for the integer and 0.5 for the rest. The Boolean modes
        // look only at the parameter's value.
        a.AddTransition(b, 0f).AddCondition(mode, parameter, parameter == "I" ? 2f : 0.5f);
        var animator = Rig.Animate(Rig.Humanoid(), c);

        switch (parameter)
        {
            case "F": animator.SetFloat("F", value); break;
            case "I": animator.SetInteger("I", (int)value); break;
            default: animator.SetBool("B", value != 0f); break;
        }
        Frames(2);
        Assert.Equal(taken ? "B" : "A", State(animator));
    }

    [Fact]
    public void Exit_time_waits_for_the_state_to_play_that_far()
    {
        var c = new AnimatorController();
        var a = c.BaseLayer.AddState("A", Clip("a", loop: false));
        var b = c.BaseLayer.AddState("B", Clip("b", true));
        a.AddTransition(b, 0f).AfterExitTime(0.75f);
        var animator = Rig.Animate(Rig.Humanoid(), c);

        // The exit lies at 0.75 s: 35 frames reach 0.70 and 40 reach 0.80, which leaves a margin
        // on both sides for the frame that takes the transition.
        Frames(35);
        Assert.Equal("A", State(animator));
        Frames(5);
        Assert.Equal("B", State(animator));
    }

    [Fact]
    public void A_looping_state_offers_its_exit_once_per_loop()
    {
        var c = new AnimatorController().AddBool("Go");
        var a = c.BaseLayer.AddState("A", Clip("a", loop: true));
        var b = c.BaseLayer.AddState("B", Clip("b", true));
        a.AddTransition(b, 0f).AfterExitTime(0.5f).AddCondition(AnimatorConditionMode.If, "Go");
        var animator = Rig.Animate(Rig.Humanoid(), c);

        // Runs to 0.6, past the first exit point at 0.5, while the condition is still false, so
        // that chance is lost.
        Frames(30);
        animator.SetBool("Go", true);
        // Now at 1.4. Treating the exit time as a mere minimum would have left at once, but the
        // next chance comes at 1.5 in the second loop.
        Frames(40);
        Assert.Equal("A", State(animator));
        Assert.InRange(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 1.35f, 1.45f);
        Frames(10);
        // At 1.6 the second exit point has been crossed with the condition true.
        Assert.Equal("B", State(animator));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_that_uses_it()
    {
        var c = new AnimatorController().AddTrigger("Hit");
        var a = c.BaseLayer.AddState("A", Clip("a", true));
        var b = c.BaseLayer.AddState("B", Clip("b", true));
        // The variable is d because c already names the controller; the state itself is called C.
        var d = c.BaseLayer.AddState("C", Clip("c", true));
        a.AddTransition(b, 0f).AddCondition(AnimatorConditionMode.If, "Hit");
        b.AddTransition(d, 0f).AddCondition(AnimatorConditionMode.If, "Hit");
        var animator = Rig.Animate(Rig.Humanoid(), c);

        animator.SetTrigger("Hit");
        // Both transitions are instant and test the same trigger, so five frames would be enough
        // to slide through B into C if the first one did not consume it.
        Frames(5);
        Assert.Equal("B", State(animator));
        Assert.False(animator.GetBool("Hit"));

        animator.SetTrigger("Hit");
        Frames(5);
        Assert.Equal("C", State(animator));

        // No transition out of C tests it: the trigger waits until reset.
        animator.SetTrigger("Hit");
        Frames(5);
        Assert.True(animator.GetBool("Hit"));
        animator.ResetTrigger("Hit");
        Assert.False(animator.GetBool("Hit"));
    }

    [Fact]
    public void Any_state_transitions_leave_every_state_but_do_not_restart_their_own()
    {
        var c = new AnimatorController().AddBool("Walk").AddTrigger("Hit");
        var idle = c.BaseLayer.AddState("Idle", Clip("idle", true));
        var walk = c.BaseLayer.AddState("Walk", Clip("walk", true));
        var hit = c.BaseLayer.AddState("Hit", Clip("hit", loop: false));
        idle.AddTransition(walk, 0f).AddCondition(AnimatorConditionMode.If, "Walk");
        // A one-shot's normalized time stops at 1, so an exit time of 1 is still reached and means
        // that the clip has finished.
        hit.AddTransition(idle, 0f).AfterExitTime(1f);
        c.BaseLayer.AddAnyStateTransition(hit, 0f).AddCondition(AnimatorConditionMode.If, "Hit");
        var animator = Rig.Animate(Rig.Humanoid(), c);

        animator.SetTrigger("Hit");
        Frames(2);
        Assert.Equal("Hit", State(animator));
        // 1.2 s is enough for the one-second clip to end and return to Idle. The trigger was used
        // up on entry, so it does not fire again from there.
        Frames(60);
        Assert.Equal("Idle", State(animator));

        animator.SetBool("Walk", true);
        Frames(2);
        Assert.Equal("Walk", State(animator));
        // Fired from Walk this time, which has no transition of its own to Hit, so only the
        // any-state one can be taken.
        animator.SetTrigger("Hit");
        Frames(2);
        Assert.Equal("Hit", State(animator));

        float before = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        animator.SetTrigger("Hit");
        Frames(5);
        Assert.Equal("Hit", State(animator));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > before);
    }

    /// <summary>
    /// 125 frames are 2.5 s. A loop counts whole turns as well, giving 2.5, or 5 at double speed; a
    /// one-shot stops at 1 but at speed 0.2 has only got to 0.5.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 2.5f)]
    [InlineData(true, 2f, 5f)]
    [InlineData(false, 1f, 1f)]
    [InlineData(false, 0.2f, 0.5f)]
    public void Normalized_time_of_a_loop_keeps_counting_and_of_a_one_shot_stops_at_1(bool loop, float speed, float expected)
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("A", Clip("a", loop, length: 1f)).Speed = speed;
        var animator = Rig.Animate(Rig.Humanoid(), c);

        Frames(125);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(expected, info.NormalizedTime, 3);
        // The reported length is the clip's own and does not shrink or grow with the state's
        // speed.
        Assert.Equal(1f, info.Length);
        Assert.Equal(loop, info.Loop);
        Assert.True(info.IsName("A"));
    }

    [Fact]
    public void Speed_parameter_and_animator_speed_scale_playback()
    {
        var c = new AnimatorController().AddFloat("Rate", 1f);
        var a = c.BaseLayer.AddState("A", Clip("a", true, length: 2f));
        a.SpeedParameter = "Rate";
        var animator = Rig.Animate(Rig.Humanoid(), c);
        animator.SetFloat("Rate", 3f);
        animator.Speed = 0.5f;

        // The factors multiply: one second at 3 times 0.5 plays 1.5 s of the 2 s clip, which is
        // 0.75.
        Frames(50);
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Play_jumps_at_once_and_leaves_a_playing_state_running()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("A", Clip("a", true));
        c.BaseLayer.AddState("Shot", Clip("shot", loop: false));
        var animator = Rig.Animate(Rig.Humanoid(), c);

        animator.Play("Shot", 0, 0.25f);
        // Read without stepping the world, so Play has to switch the state during the call and not
        // on the next update.
        Assert.Equal("Shot", State(animator));
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Frames(10);
        // Without a start time, Play on a state that is still running changes nothing: 0.25 plus
        // ten frames gives 0.45.
        animator.Play("Shot");
        Assert.Equal(0.45f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        Frames(50);
        // The one-shot has reached its end by now, so the same call starts it over from 0.
        animator.Play("Shot");
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        animator.Play("A", -1, 0f);
        Frames(10);
        // An explicit start time is obeyed even though A is already playing, unlike the call
        // without one.
        animator.Play("A", 0, 0f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Cross_fade_runs_a_transition_for_its_duration()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("A", Clip("a", true));
        c.BaseLayer.AddState("B", Clip("b", true));
        var animator = Rig.Animate(Rig.Humanoid(), c);

        // The fade lasts ten frames. After five, A is still the current state and B the next; one
        // frame past the end, B has taken over.
        animator.CrossFade("B", 0.2f);
        Frames(5);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("A", State(animator));
        Assert.Equal("B", animator.GetNextAnimatorStateInfo(0).Name);
        Frames(6);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("B", State(animator));
    }

    [Fact]
    public void Missing_parameters_and_states_are_reported_once_and_ignored()
    {
        using var log = CapturingLogSink.Capture();
        var c = new AnimatorController().AddBool("Fly");
        c.BaseLayer.AddState("A", Clip("a", true));
        var animator = Rig.Animate(Rig.Humanoid(), c);

        animator.SetFloat("Nope", 1f);
        animator.SetFloat("Nope", 2f);
        // The name exists but has another type, so this is reported as a mismatch and the Boolean
        // stays false.
        animator.SetFloat("Fly", 1f);
        animator.Play("Nowhere");
        Frames(2);

        // Two calls with the same unknown name leave one line, which keeps a script that sets it
        // every frame from flooding the log.
        Assert.Single(log.Lines, l => l.Message.Contains("'Nope' does not exist"));
        Assert.True(log.Contains("'Fly' is a Bool", LogLevel.Warning));
        Assert.True(log.Contains("no state 'Nowhere'"));
        Assert.Equal("A", State(animator));
        Assert.False(animator.GetBool("Fly"));
    }

    [Fact]
    public void Parameters_can_be_set_by_hashed_name_and_eased()
    {
        var c = new AnimatorController().AddFloat("Speed");
        c.BaseLayer.AddState("A", Clip("a", true));
        var animator = Rig.Animate(Rig.Humanoid(), c);
        int id = Animator.StringToHash("Speed");

        animator.SetFloat(id, 1f, 0.1f, 0.02f);
        float eased = animator.GetFloat("Speed");
        // One 0.02 s step against a 0.1 s damping time covers only part of the way, so the wide
        // range does not tie the test to one easing formula.
        Assert.InRange(eased, 0.01f, 0.5f);
        // Another 2 s, twenty damping times, brings the value to its target within rounding.
        for (int i = 0; i < 100; i++) animator.SetFloat(id, 1f, 0.1f, 0.02f);
        Assert.Equal(1f, animator.GetFloat(id), 3);
    }
}
