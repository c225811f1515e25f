/*
 * Checks how World.Instantiate copies a template's tree, and above all where the references in its
 * components point afterwards. MakeEnemy builds a template whose Controller refers to its own
 * children, to a shared Slot, to an entity outside the tree, and to its own methods through an
 * event and a delegate. The tests copy it and compare: inner references must lead into the copy,
 * outer ones must stay, and the template must remain untouched.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Events;

namespace Ironpaw.Engine.Tests.Core;

public class InstantiateTests : WorldTest
{
    [Serializable]
    public sealed class Slot
    {
        public Transform? Point;
        public float Delay;
        public Entity? Outside;
    }

    public sealed class Controller : Component
    {
        public Transform? Muzzle;
        public List<Transform> Waypoints = [];
        public Slot[] Slots = [];
        /// <summary>
        /// Set to the same Slot as SameShared, to show that a copy keeps one shared object rather
        /// than making two.
        /// </summary>
        public Slot? Shared;
        public Slot? SameShared;
        public Entity? Outside;
        public SceneEvent OnDeath = new();
        public int Deaths;
        public Action? Callback;
        /// <summary>
        /// Left out of copying: the template holds 99, but a copy starts from the initial 7.
        /// </summary>
        [NonSerialized] public int RuntimeOnly = 7;

        public void Died() => Deaths++;
        /// <summary>
        /// Adds 10 where Died adds 1, so the total tells which of the two ran.
        /// </summary>
        public void Count() => Deaths += 10;
    }

    (Entity Template, Controller Controller, Entity Muzzle, Entity Outside) MakeEnemy()
    {
        var outside = new Entity("camera");
        var template = World.CreateTemplate("Enemy");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var muzzle = new Entity("Muzzle", template.Transform);
        var wp1 = new Entity("wp1", template.Transform);
        // Sits under the muzzle rather than the root, so references must be matched at depth, not
        // just among direct children.
        var wp2 = new Entity("wp2", muzzle.Transform);
        var c = template.AddComponent<Controller>();
        c.Muzzle = muzzle.Transform;
        c.Waypoints = [wp1.Transform, wp2.Transform];
        c.Slots = [new Slot { Point = wp2.Transform, Delay = 0.5f, Outside = outside }];
        c.Shared = c.SameShared = new Slot { Point = muzzle.Transform };
        c.Outside = outside;
        c.OnDeath.Add(c, nameof(Controller.Died));
        c.Callback = c.Count;
        c.RuntimeOnly = 99;
        return (template, c, muzzle, outside);
    }

    [Fact]
    public void A_copy_points_inner_references_at_itself_and_keeps_outer_ones()
    {
        var (template, original, _, outside) = MakeEnemy();
        var copy = World.Instantiate(template);
        var c = copy.GetComponent<Controller>()!;

        Assert.NotSame(original, c);
        Assert.Same(copy.Transform.Find("Muzzle"), c.Muzzle);
        Assert.Equal([copy.Transform.Find("wp1"), copy.Transform.Find("Muzzle/wp2")], c.Waypoints);
        // The list itself must be new as well, or changing the copy's waypoints would change the
        // template's.
        Assert.NotSame(original.Waypoints, c.Waypoints);
        Assert.NotSame(original.Slots[0], c.Slots[0]);
        Assert.Same(copy.Transform.Find("Muzzle/wp2"), c.Slots[0].Point);
        Assert.Equal(0.5f, c.Slots[0].Delay);
        Assert.Same(outside, c.Slots[0].Outside);
        Assert.Same(outside, c.Outside);
        Assert.Same(c.Shared, c.SameShared);
        Assert.Same(copy.Transform.Find("Muzzle"), c.Shared!.Point);
        Assert.Equal(7, c.RuntimeOnly);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void Event_lists_and_delegates_of_a_copy_call_the_copy()
    {
        var (template, original, _, _) = MakeEnemy();
        var c = World.Instantiate(template).GetComponent<Controller>()!;

        c.OnDeath.Invoke();
        c.Callback!();
        // 1 through the event and 10 through the delegate: both were bound to the original and now
        // reach the copy.
        Assert.Equal(11, c.Deaths);
        Assert.Equal(0, original.Deaths);
    }

    [Fact]
    public void Templates_never_run_and_a_copy_of_an_inactive_template_waits_for_activation()
    {
        var (template, original, _, _) = MakeEnemy();
        Frames(1);
        Assert.False(template.ActiveInHierarchy);
        Assert.False(original.IsActiveAndEnabled);
        // Name lookup skips templates, although InstantiateByName can find them.
        Assert.Null(World.Find("Enemy"));

        template.SetActive(false);
        var copy = World.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // The copy takes over the template's own active flag, so it stays off until SetActive is
        // called on it.
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.GetComponent<Controller>()!.IsActiveAndEnabled);
        copy.SetActive(true);
        Assert.True(copy.GetComponent<Controller>()!.IsActiveAndEnabled);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
    }

    [Fact]
    public void Copies_by_name_under_a_parent_and_of_a_component()
    {
        MakeEnemy();
        var parent = new Entity("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var copy = World.InstantiateByName("Enemy", parent.Transform)!;
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The template's local position is kept under the new parent: (10, 0, 0) + (1, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
        Assert.Null(World.InstantiateByName("Nothing"));

        // Passing a component copies its whole entity and returns the matching component. The
        // source here is a live copy, not a template.
        var c = World.Instantiate(copy.GetComponent<Controller>()!);
        Assert.NotSame(copy, c.Entity);
        Assert.Same(c.Entity.Transform.Find("Muzzle"), c.Muzzle);
    }
}
