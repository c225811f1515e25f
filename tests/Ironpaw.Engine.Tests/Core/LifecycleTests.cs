/*
 * Pins down when and in what order World calls component hooks: creation, enabling, first frame,
 * the physics, frame and after passes, disabling and destruction. Recorders write label.hook
 * entries into one shared journal, which most tests compare with an exact list, so an extra,
 * missing or misplaced call fails. Actions placed in a Recorder's On table run inside a hook, to
 * change activation, spawn entities or throw in the middle of a pass. The last tests cover delayed
 * removal, lookups and failing hooks.
 */
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Tests.Core;

public class LifecycleTests : WorldTest
{
    /// <summary>
    /// One list for all recorders, so the order of calls between entities shows as well.
    /// </summary>
    readonly List<string> journal = [];

    Recorder Add(Entity e, string label)
    {
        // Journal and label are set before the component is attached, because attaching it to an
        // active entity calls created and enabled at once.
        var r = new Recorder { Journal = journal, Label = label };
        e.AddComponent(r);
        return r;
    }

    [Fact]
    public void A_frame_runs_the_hooks_in_order_and_first_frame_once()
    {
        var root = new Entity("root");
        Add(root, "a");
        var child = new Entity("child", root.Transform);
        Add(child, "b");

        World.Step(0.02f);
        World.Step(0.02f);

        // Each pass visits a and then b before the next pass starts; first precedes physics and is
        // absent from the second step.
        Assert.Equal(
            ["a.created", "a.enabled", "b.created", "b.enabled",
             "a.first", "b.first", "a.physics", "b.physics", "a.frame", "b.frame", "a.after", "b.after",
             "a.physics", "b.physics", "a.frame", "b.frame", "a.after", "b.after"],
            journal);
    }

    [Fact]
    public void Created_waits_until_the_entity_is_first_active_in_the_hierarchy()
    {
        var parent = new Entity("parent");
        parent.SetActive(false);
        var child = new Entity("child", parent.Transform);
        Add(child, "c");
        Frames(2);
        Assert.Empty(journal);

        parent.SetActive(true);
        // Activation alone calls both hooks; no frame has to run.
        Assert.Equal(["c.created", "c.enabled"], journal);

        parent.SetActive(false);
        parent.SetActive(true);
        Frames(1);
        // Switching off and on again repeats enabled but not created, and first still waits for a
        // frame.
        Assert.Equal(["c.created", "c.enabled", "c.disabled", "c.enabled", "c.first", "c.physics", "c.frame", "c.after"], journal);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_enabled_again()
    {
        var e = new Entity("e");
        var r = Add(e, "r");
        r.Enabled = false;
        // Runs a frame while r is disabled: it adds nothing, and first stays owed until r is
        // enabled.
        Frames(1);
        r.Enabled = true;
        Frames(1);
        Assert.Equal(["r.created", "r.enabled", "r.disabled", "r.enabled", "r.first", "r.physics", "r.frame", "r.after"], journal);
    }

    [Fact]
    public void Hooks_that_change_activation_call_no_hook_twice_and_skip_none()
    {
        var a = new Entity("a");
        var b = new Entity("b");
        var c = new Entity("c");
        var ra = Add(a, "a");
        var rb = Add(b, "b");
        Add(c, "c");
        Frames(1);
        // Drops the startup entries, so the counts below cover a single frame.
        journal.Clear();

        // a turns b off and on again before b's turn: b still runs exactly once this frame.
        ra.On["frame"] = _ => { rb.Enabled = false; rb.Enabled = true; };
        Frames(1);
        // Toggling b during the pass must neither queue it twice nor drop it.
        Assert.Equal(1, journal.Count(j => j == "b.frame"));
        Assert.Equal(1, journal.Count(j => j == "c.frame"));

        // b deactivates c during the frame: c's frame is skipped, its after-frame too.
        ra.On.Clear();
        rb.On["frame"] = _ => c.SetActive(false);
        journal.Clear();
        Frames(1);
        // c.physics is present because the physics pass was over before b switched c off.
        Assert.Equal(["a.physics", "b.physics", "c.physics", "a.frame", "b.frame", "c.disabled", "a.after", "b.after"],
            journal.Where(j => !j.EndsWith(".enabled")).ToList());
    }

    [Fact]
    public void An_entity_created_inside_a_hook_starts_before_its_first_step_and_runs_from_the_next_pass()
    {
        var spawner = new Entity("spawner");
        var r = Add(spawner, "s");
        Frames(1);
        journal.Clear();
        r.On["frame"] = _ =>
        {
            // Removes the action before it spawns, so the second frame does not add another
            // entity.
            r.On.Clear();
            Add(new Entity("spawned"), "n");
        };
        Frames(2);
        // The newcomer misses the frame pass that created it, gets its first hook before the after
        // pass, and joins that pass. From the second frame on it runs in each.
        Assert.Equal(
            ["s.physics", "s.frame", "n.created", "n.enabled", "n.first", "s.after", "n.after",
             "s.physics", "n.physics", "s.frame", "n.frame", "s.after", "n.after"],
            journal);
    }

    [Fact]
    public void A_hook_that_deactivates_its_own_entity_while_it_is_being_activated_stops_the_rest()
    {
        var e = new Entity("e");
        e.SetActive(false);
        var first = Add(e, "first");
        Add(e, "second");
        first.On["enabled"] = self => self.Entity.SetActive(false);
        e.SetActive(true);
        // The second component gets no hook at all, not even created: activation stops once the
        // entity is off again.
        Assert.Equal(["first.created", "first.enabled", "first.disabled"], journal);
        Assert.False(e.ActiveInHierarchy);
    }

    [Fact]
    public void Removal_disables_then_destroys_the_tree_at_the_end_of_the_frame()
    {
        var root = new Entity("root");
        Add(root, "p");
        var child = new Entity("child", root.Transform);
        Add(child, "k");
        Frames(1);
        journal.Clear();

        World.Destroy(root);
        Assert.False(root.IsDestroyed);
        // Ends the frame without stepping, so the journal holds nothing but the removal.
        World.EndFrame();

        // The whole tree is disabled before any part of it is destroyed, parent before child in
        // both rounds.
        Assert.Equal(["p.disabled", "k.disabled", "p.destroyed", "k.destroyed"], journal);
        Assert.True(child.IsDestroyed);
        Assert.Null(World.Find("child"));
        journal.Clear();
        Frames(1);
        Assert.Empty(journal);
    }

    [Fact]
    public void Removal_after_a_delay_follows_scaled_time()
    {
        var e = new Entity("e");
        World.Destroy(e, 1f);
        // With frames of 0.02 s, 0.8 s of the delay has passed here. At half speed 19 frames add
        // 0.19 s, giving 0.99 s, and two more reach 1.01 s.
        Frames(40);
        Assert.False(e.IsDestroyed);
        World.Time.TimeScale = 0.5f;
        Frames(19);
        Assert.False(e.IsDestroyed);
        Frames(2);
        Assert.True(e.IsDestroyed);
    }

    [Fact]
    public void Lookups_find_active_entities_and_components_inactive_ones_on_request()
    {
        var root = new Entity("root") { Tag = Tags.Player };
        var hidden = new Entity("hidden", root.Transform);
        Add(hidden, "h");
        hidden.SetActive(false);

        Assert.Same(root, World.Find("root"));
        Assert.Null(World.Find("hidden"));
        Assert.Same(root, World.FindWithTag(Tags.Player));
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.NotNull(root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(hidden.GetComponentInParent<Recorder>());
        // The recorder sits on hidden itself and root has none, so the upward search includes the
        // entity it starts from.
        Assert.NotNull(hidden.GetComponentInParent<Recorder>(includeInactive: true));
        Assert.Empty(World.FindComponents<Recorder>());
        Assert.Single(World.FindComponents<Recorder>(includeInactive: true));
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_keep_running()
    {
        using var log = Engine.Diagnostics.CapturingLogSink.Capture();
        // Added before b, so the exception is thrown earlier in the same pass that must still
        // reach b.
        var a = Add(new Entity("a"), "a");
        Add(new Entity("b"), "b");
        a.On["frame"] = _ => throw new InvalidOperationException("boom");
        Frames(1);
        Assert.Contains("b.frame", journal);
        Assert.True(log.Contains("boom"));
    }
}
