/*
 * Checks how scenes are registered, switched, built over several frames and kept apart from
 * persistent entities. The constructor registers one scene built by a single call and one built by
 * an iterator that yields its progress, and records load and unload events in order. LoadNow
 * switches before it returns, while LoadScene and LoadSceneAsync need frames to run before their
 * result shows.
 */
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Tests.Core;

public class SceneTests : WorldTest
{
    readonly List<string> events = [];

    public SceneTests()
    {
        // Registration order sets the index: First is 0 and Slow is 1, which the load by number
        // relies on.
        World.Scenes.Register("First", scene => { new Entity("first-thing"); });
        World.Scenes.Register("Slow", SlowBuild);
        World.Scenes.Loaded += s => events.Add("loaded " + s.Name);
        World.Scenes.Unloaded += s => events.Add("unloaded " + s.Name);
    }

    /// <summary>
    /// Yields 0.25, 0.5, 0.75 and 1; each yield is a point where the loader can leave the rest to a
    /// later frame.
    /// </summary>
    static IEnumerable<float> SlowBuild(Engine.Scenes.Scene scene)
    {
        for (int i = 0; i < 4; i++)
        {
            new Entity("slow-" + i);
            yield return (i + 1) / 4f;
        }
    }

    [Fact]
    public void A_load_replaces_the_scene_keeps_persistent_entities_and_reports_in_order()
    {
        World.Scenes.LoadNow("First");
        var keeper = new Entity("keeper");
        World.KeepAcrossScenes(keeper);
        // Only the parent is marked as kept, so the child has to survive through it.
        var child = new Entity("keeper-child", keeper.Transform);

        World.Scenes.LoadScene(1);
        Assert.NotNull(World.Find("first-thing")); // the switch waits for the frame's activation point
        Frames(10);

        Assert.Equal(["unloaded Untitled", "loaded First", "unloaded First", "loaded Slow"], events);
        Assert.Null(World.Find("first-thing"));
        Assert.Same(keeper, World.Find("keeper"));
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal("Slow", World.Scenes.ActiveName);
        Assert.Equal(1, World.Scenes.ActiveIndex);
        Assert.NotNull(World.Find("slow-3"));
    }

    [Fact]
    public void An_asynchronous_load_builds_over_frames_and_waits_for_activation()
    {
        World.Scenes.LoadNow("First");
        var op = World.Scenes.LoadSceneAsync("Slow");
        // This has to be set before the frames run, or the scene would go live once it was built.
        op.AllowActivation = false;
        Frames(2);
        // Two of the four builder steps give 2 / 4 = 0.5.
        Assert.InRange(op.Progress, 0.4f, 0.6f);
        Assert.Null(World.Find("slow-0")); // built but not active
        Frames(10);
        // Full progress means built, while IsDone means activated, so the two differ until
        // activation is allowed.
        Assert.Equal(1f, op.Progress);
        Assert.False(op.IsDone);
        Assert.NotNull(World.Find("first-thing"));

        op.AllowActivation = true;
        Frames(1);
        Assert.True(op.IsDone);
        Assert.NotNull(World.Find("slow-0"));
        Assert.Null(World.Find("first-thing"));
    }

    [Fact]
    public void An_entity_kept_while_its_scene_is_still_building_is_active_at_once()
    {
        Entity? kept = null;
        World.Scenes.Register("Keeps", scene =>
        {
            kept = new Entity("kept");
            World.KeepAcrossScenes(kept);
        });
        // With activation held back, the entity can only be active because it was kept, not
        // because its scene went live.
        World.Scenes.LoadSceneAsync("Keeps").AllowActivation = false;
        Frames(1);
        Assert.True(kept!.ActiveInHierarchy);
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_their_name()
    {
        var ex = Assert.Throws<ArgumentException>(() => World.Scenes.LoadScene("Nope"));
        Assert.Contains("Nope", ex.Message);
        // Assert.Throws matches the exact type, so an ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => World.Scenes.LoadScene(9));
    }

    [Fact]
    public void A_scene_whose_builder_throws_is_cleared_and_filled_by_the_failure_handler()
    {
        World.Scenes.Register("Broken", BrokenBuild);
        Exception? seen = null;
        // The failed scene still becomes the active one, holding what this handler made and not
        // what the builder left.
        World.Scenes.BuildFailed = (scene, failure) =>
        {
            seen = failure;
            new Entity("why-it-failed");
        };
        using var log = Diagnostics.CapturingLogSink.Capture();

        World.Scenes.LoadScene("Broken");
        Frames(5);

        Assert.Equal("Broken", World.Scenes.ActiveName);
        Assert.Equal("half a level", seen?.Message);
        Assert.Null(World.Find("half-built"));
        Assert.True(World.Find("why-it-failed")?.ActiveInHierarchy);
        Assert.True(log.Contains("Building scene 'Broken' failed"));
    }

    static IEnumerable<float> BrokenBuild(Engine.Scenes.Scene scene)
    {
        new Entity("half-built");
        // The yield puts the failure in the middle of the build, when there is already an entity
        // to clear away.
        yield return 0.5f;
        throw new InvalidOperationException("half a level");
    }
}
