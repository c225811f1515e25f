/*
 * Exercises the pool that World keeps for a template: Take hands out a placed, enabled copy, and
 * removing that copy disables and stores it instead of destroying it. The constructor builds a
 * template with a Recorder and a child named Tail, which the tests take copies of. World.Destroy
 * acts at the end of a frame or after a delay, so those tests step Frames before reading
 * IdleCount, whereas pool.Release frees a whole copy at once. Other tests cover parts that leave a
 * copy, physics, scene changes and the loss of the template.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Engine.Tests.Core;

public class EntityPoolTests : WorldTest
{
    /// <summary>Counts frames of a routine started each time it is enabled.</summary>
    public sealed class Ticker : Component
    {
        /// <summary>
        /// Not reset between uses: a reused copy keeps its component, so this is the total over all
        /// its uses.
        /// </summary>
        public int Ticks;

        /// <summary>
        /// Started on enabling rather than on creation, because a pooled copy is created once but
        /// enabled for each use.
        /// </summary>
        protected internal override void OnEnabled() => StartRoutine(Tick());

        IEnumerator<object?> Tick()
        {
            while (true)
            {
                // Yields before counting, so starting the routine adds no tick; each later
                // resumption adds one.
                yield return null;
                Ticks++;
            }
        }
    }

    readonly Entity template;
    readonly EntityPool pool;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so a test may alter the template or
    /// close the pool without affecting another.
    /// </summary>
    public EntityPoolTests()
    {
        template = World.CreateTemplate("Shot");
        template.AddComponent<Recorder>().Label = "shot";
        new Entity("Tail", template.Transform).Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        pool = World.Pool(template);
    }

    Entity Take(float x = 0f) => pool.Take(new Vector3(x, 0f, 0f), Quaternion.Identity);

    static List<string> Journal(Entity copy) => copy.GetComponent<Recorder>()!.Journal;

    [Fact]
    public void A_removed_copy_is_kept_and_handed_out_again_placed_and_enabled()
    {
        var copy = Take(1f);
        Assert.Same(pool, World.Pool(template));
        Assert.True(copy.ActiveInHierarchy);
        Assert.NotSame(template, copy);
        Frames(1);
        // Counted while the copy is in use; the same count after the second Take shows that reuse
        // created no entity.
        int entities = World.EntityCount;

        World.Destroy(copy);
        Assert.True(copy.ActiveInHierarchy); // like any removal, at the end of the frame
        // The copy still runs its physics, frame and after hooks in this frame, and shot.disabled
        // follows them in the journal.
        Frames(1);
        Assert.False(copy.IsDestroyed);
        Assert.False(copy.ActiveInHierarchy);
        Assert.Equal(1, pool.IdleCount);

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var again = pool.Take(new Vector3(5f, 2f, 0f), turned);
        Assert.Same(copy, again);
        Assert.Equal(0, pool.IdleCount);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(new Vector3(5f, 2f, 0f), again.Transform.Position);
        Assert.True(Quaternion.Dot(turned, again.Transform.Rotation) > 0.9999f);
        Assert.Equal(entities, World.EntityCount);
        // This frame adds no second shot.first: the first-frame hook, like creation, happens once
        // per copy, not once per use.
        Frames(1);
        // Created once; each use is enabled and disabled, never destroyed.
        Assert.Equal(["shot.created", "shot.enabled", "shot.first", "shot.physics", "shot.frame", "shot.after",
            "shot.physics", "shot.frame", "shot.after", "shot.disabled", "shot.enabled", "shot.physics", "shot.frame", "shot.after"], Journal(copy));
    }

    [Fact]
    public void A_second_copy_is_made_only_while_the_first_is_in_use()
    {
        var first = Take();
        var second = Take();
        Assert.NotSame(first, second);
        World.Destroy(first);
        World.Destroy(second);
        Frames(1);
        Assert.Equal(2, pool.IdleCount);
        // Either copy will do; the order in which idle copies are handed out is left open.
        Assert.Contains(Take(), new[] { first, second });
    }

    [Fact]
    public void Releasing_twice_keeps_one_copy_once()
    {
        var copy = Take();
        World.Destroy(copy);
        World.Destroy(copy);
        World.Destroy(copy, 0.1f);
        Frames(1);
        // Releasing a copy that is already idle is accepted and changes nothing.
        pool.Release(copy);
        // Runs past the 0.1 s delay, so the late removal comes due while the copy is idle and must
        // not store it again.
        Frames(10);
        Assert.Equal(1, pool.IdleCount);
        Assert.Single(Journal(copy), "shot.disabled");
        Assert.Same(copy, Take());
        // Had the copy been stored twice, this Take would hand out an entity that is already in
        // use.
        Assert.NotSame(copy, Take());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_removal_asked_for_in_an_earlier_use_lapses_when_the_copy_is_taken_again(bool delayed)
    {
        var copy = Take();
        if (delayed) World.Destroy(copy, 0.5f);
        else World.Destroy(copy);
        // Ends the use while the removal is still pending, so the request outlives the use it was
        // meant for.
        pool.Release(copy);
        Assert.Same(copy, Take());
        // Well beyond the 0.5 s delay; a request that had not lapsed would switch the copy off in
        // its new use.
        Frames(50);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(0, pool.IdleCount);

        // The new use can still be ended the ordinary way.
        World.Destroy(copy, 0.1f);
        Frames(6);
        Assert.False(copy.ActiveInHierarchy);
        Assert.Equal(1, pool.IdleCount);
    }

    [Fact]
    public void The_routines_of_a_released_copy_stop_and_a_reused_one_runs_its_own_once()
    {
        // The pool exists but has made no copy yet, so the one Take builds includes this
        // component.
        template.AddComponent<Ticker>();
        var copy = Take();
        var ticker = copy.GetComponent<Ticker>()!;
        Frames(3);
        int firstUse = ticker.Ticks;
        Assert.True(firstUse > 0);
        pool.Release(copy);
        Frames(5);
        Assert.Equal(firstUse, ticker.Ticks);

        Take();
        Frames(3);
        // Equal frame counts give equal ticks. If the first routine had survived, two would count
        // in the second use and the total would be 3 * firstUse.
        Assert.Equal(2 * firstUse, ticker.Ticks);
    }

    [Fact]
    public void A_part_that_left_the_copy_comes_back_before_the_copy_is_reused()
    {
        var copy = Take();
        var tail = copy.Transform.Find("Tail")!;
        tail.SetParent(null);
        tail.Position = new Vector3(9f, 9f, 9f);
        // Gives the detached tail its own later removal, so the copy and its part end at different
        // times.
        World.Destroy(tail.Entity, 0.5f);
        World.Destroy(copy);
        Frames(1);
        // The tail lingers where it was left, so the copy is not free yet.
        Assert.Equal(0, pool.IdleCount);
        Assert.True(tail.Entity.ActiveInHierarchy);
        // With the first copy still waiting for its tail, Take has to build another.
        Assert.NotSame(copy, Take());

        // Passes the tail's 0.5 s delay; its removal completes the copy, which then becomes idle.
        Frames(30);
        Assert.Equal(1, pool.IdleCount);
        Assert.False(tail.Entity.IsDestroyed);
        Assert.Same(copy, Take(3f));
        Assert.Same(copy.Transform, tail.Parent);
        // The template's offset is restored, although the tail was left at (9, 9, 9).
        Assert.Equal(new Vector3(0f, 0f, -1f), tail.LocalPosition);
        Assert.True(tail.Entity.ActiveInHierarchy);
    }

    [Fact]
    public void A_part_removed_during_a_use_is_hidden_until_the_next()
    {
        var copy = Take();
        var tail = copy.Transform.Find("Tail")!.Entity;
        World.Destroy(tail);
        Frames(1);
        Assert.False(tail.IsDestroyed);
        // Removing a part switches it off but keeps it, since the next use needs the copy whole.
        Assert.False(tail.ActiveInHierarchy);
        Assert.True(copy.ActiveInHierarchy);

        pool.Release(copy);
        Take();
        Assert.True(tail.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_released_copy_leaves_the_physics_world_and_a_taken_one_is_back_where_it_is_placed(bool withBody)
    {
        template.AddComponent<BoxCollider>().Size = Vector3.One;
        // Kinematic, so gravity cannot move the body away from where Take placed it.
        if (withBody) template.AddComponent<Rigidbody>().IsKinematic = true;
        var ahead = new Vector3(0f, 0f, 5f);
        var copy = pool.Take(ahead, Quaternion.Identity);
        Frames(1);
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(copy.Transform, hit.Transform);

        pool.Release(copy);
        Frames(1);
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        pool.Take(new Vector3(0f, 0f, -5f), Quaternion.Identity);
        Frames(1);
        // A collider left at the old place would still be hit here, so this checks that reuse
        // moved it.
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit, 10f));
        Assert.Same(copy.Transform, hit.Transform);
    }

    [Fact]
    public void Copies_go_with_their_scene_and_the_pool_keeps_none_of_them()
    {
        World.Scenes.Register("Next", _ => { });
        var idle = Take();
        var busy = Take();
        // Fetched before the load, so the list can still be read once the copy is destroyed.
        var journal = Journal(idle);
        pool.Release(idle);
        World.Scenes.LoadNow("Next");

        Assert.True(idle.IsDestroyed);
        Assert.True(busy.IsDestroyed);
        Assert.Equal(0, pool.IdleCount);
        Assert.Equal("shot.destroyed", journal[^1]);
        // Removing a copy that went with its scene must not put a dead entity into the pool.
        World.Destroy(busy);
        Frames(1);
        Assert.Equal(0, pool.IdleCount);

        var fresh = Take();
        // The template and its pool outlive the scene change, and new copies belong to the scene
        // current when they are taken.
        Assert.Equal("Next", fresh.Scene.Name);
        Assert.True(fresh.ActiveInHierarchy);
    }

    [Fact]
    public void Destroying_the_template_closes_its_pool_and_its_copies_go_for_good()
    {
        var idle = Take();
        var busy = Take();
        pool.Release(idle);
        World.Destroy(template);
        Frames(1);

        Assert.True(pool.IsClosed);
        Assert.True(idle.IsDestroyed);
        Assert.Equal(0, pool.IdleCount);
        // A copy in use is left alone when the template goes; with its pool closed, its own
        // removal then destroys it for real.
        Assert.False(busy.IsDestroyed);
        World.Destroy(busy);
        Frames(1);
        Assert.True(busy.IsDestroyed);
        Assert.Throws<InvalidOperationException>(() => Take());
        Assert.Throws<InvalidOperationException>(() => World.Pool(template));
    }

    [Fact]
    public void Only_the_pool_s_own_copies_can_be_released_to_it()
    {
        var other = World.Pool(World.CreateTemplate("Other")).Take(Vector3.Zero, Quaternion.Identity);
        Assert.Throws<ArgumentException>(() => pool.Release(new Entity("Plain")));
        Assert.Throws<ArgumentException>(() => pool.Release(other));
        // A child of a copy is refused too: a release must name the copy's root.
        Assert.Throws<ArgumentException>(() => pool.Release(Take().Transform.Find("Tail")!.Entity));
    }

    [Fact]
    public void An_ordinary_entity_is_still_destroyed()
    {
        // Made from the pooled template but not through Take, so the pool has no claim on it.
        var plain = World.Instantiate(template);
        World.Destroy(plain);
        Frames(1);
        Assert.True(plain.IsDestroyed);
        Assert.Equal(0, pool.IdleCount);
    }
}
