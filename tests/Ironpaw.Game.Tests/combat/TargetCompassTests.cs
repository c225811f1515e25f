/*
 * Checks the arrow that points the hero to a mission target: its yaw, when it hides, how it passes
 * between the hero's forms and how it moves on to the next target. The constructor leaves an
 * active compass aimed at a checkpoint on the right, after one frame. TargetCompass.ins is static
 * and follows whichever form is active. The last test uses Spot and Foe as two kinds of
 * IMissionTarget that the compass can find by itself.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Tests.combat;

public sealed class TargetCompassTests : LevelWorld
{
    readonly Entity hero, arrow, target;
    readonly TargetCompass compass;

    public TargetCompassTests()
    {
        hero = new Entity("Hero");
        target = new Entity("Checkpoint");
        arrow = new Entity("Arrow", hero.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        // Starts hidden, so its being active later shows that SetTarget switched it on.
        arrow.SetActive(false);
        // The hero leans, as the dog does in flight: the arrow still turns only about its own up axis.
        hero.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        compass = hero.AddComponent<TargetCompass>();
        compass.Arrow = arrow.Transform;
        target.Transform.Position = new Vector3(30f, 0f, 0f);
        compass.SetTarget(target.Transform);
        Frames(1);
    }

    [Fact]
    public void The_arrow_turns_to_the_target_by_yaw_alone_and_hides_for_good_within_its_distance()
    {
        Assert.Same(compass, TargetCompass.ins);
        Assert.True(arrow.ActiveSelf);
        // The target lies on the X axis, the one the hero leans about, so the lean does not change
        // its bearing and the yaw comes out at 90 degrees.
        var local = arrow.Transform.LocalEulerAngles;
        Assert.Equal(0f, local.X, 3);
        Assert.Equal(0f, local.Z, 3);
        Assert.Equal(90f, local.Y, 0);

        // Five units from the arrow counts as arrived. This sets end, and moving the target away
        // again does not clear it; only a new SetTarget does.
        target.Transform.Position = arrow.Transform.Position + new Vector3(0f, 0f, 5f);
        Frames(1);
        Assert.False(arrow.ActiveSelf);
        Assert.True(compass.end);
        target.Transform.Position = new Vector3(0f, 0f, -40f);
        Frames(2);
        Assert.False(arrow.ActiveSelf);

        compass.SetTarget(target.Transform);
        Assert.True(arrow.ActiveSelf);
        Frames(1);
        Assert.Equal(180f, arrow.Transform.LocalEulerAngles.Y, 0);
    }

    [Fact]
    public void A_deactivated_target_hides_the_arrow_until_SetTarget()
    {
        target.SetActive(false);
        Frames(1);
        Assert.False(arrow.ActiveSelf);
        // Switching the target back on is not enough by itself: the arrow stays off until
        // SetTarget. A destroyed target hides it in the same way.
        target.SetActive(true);
        Frames(2);
        Assert.False(arrow.ActiveSelf);
        compass.SetTarget(target.Transform);
        Frames(1);
        Assert.True(arrow.ActiveSelf);
        world.Destroy(target);
        Frames(2);
        Assert.False(arrow.ActiveSelf);
    }

    [Fact]
    public void The_form_switched_to_takes_over_the_target_and_its_state()
    {
        // The dog's compass gets an arrow but no target, so whatever it points at must have come
        // from the hero's compass.
        var dog = new Entity("Dog");
        dog.SetActive(false);
        var dogArrow = new Entity("Dog Arrow", dog.Transform);
        dogArrow.SetActive(false);
        var dogCompass = dog.AddComponent<TargetCompass>();
        dogCompass.Arrow = dogArrow.Transform;

        hero.SetActive(false);
        dog.SetActive(true);
        Frames(1);
        Assert.Same(dogCompass, TargetCompass.ins);
        Assert.Same(target.Transform, dogCompass.TargetPoint);
        Assert.True(dogArrow.ActiveSelf);

        // Arriving as the dog sets end there. Switching back must carry that over, or the hero's
        // arrow would show again for a target already reached.
        target.Transform.Position = dog.Transform.Position;
        Frames(1);
        Assert.True(dogCompass.end);
        dog.SetActive(false);
        hero.SetActive(true);
        Frames(1);
        Assert.Same(compass, TargetCompass.ins);
        Assert.True(compass.end);
        Assert.False(arrow.ActiveSelf);
    }

    /// <summary>
    /// A target that can be closed by hand through Open, as if it had been collected.
    /// </summary>
    sealed class Spot : Component, IMissionTarget
    {
        public bool Open = true;
        public bool TargetOpen => Open;
        public Vector3 TargetPosition => Transform.Position;
        public TargetAction TargetAction => TargetAction.Reach;
        public bool NeedsDogActions => true;
    }

    /// <summary>
    /// Stays open and differs from Spot in TargetAction and NeedsDogActions, so it counts as
    /// another kind.
    /// </summary>
    sealed class Foe : Component, IMissionTarget
    {
        public bool TargetOpen => true;
        public Vector3 TargetPosition => Transform.Position;
        public TargetAction TargetAction => TargetAction.Defeat;
        public bool NeedsDogActions => false;
    }

    static T Place<T>(string name, Vector3 at) where T : Component, new()
    {
        var e = new Entity(name);
        e.Transform.Position = at;
        return e.AddComponent<T>();
    }

    [Fact]
    public void A_finished_target_hands_the_arrow_to_the_nearest_open_one_of_its_kind()
    {
        var first = Place<Spot>("Star 1", new Vector3(30f, 0f, 0f));
        var near = Place<Spot>("Star 2", new Vector3(0f, 0f, 20f));
        var far = Place<Spot>("Star 3", new Vector3(0f, 0f, -60f));
        // The enemy at 8 units is nearer than either star, so picking by distance alone would
        // choose it; the star at 20 must win.
        Place<Foe>("Enemy", new Vector3(8f, 0f, 0f));
        compass.SetTarget(first.Transform);
        Frames(1);

        // Reaching it hides the arrow; it comes back for the next one only once this one is taken.
        first.Transform.Position = arrow.Transform.Position;
        Frames(2);
        Assert.False(arrow.ActiveSelf);
        first.Open = false;
        Frames(1);
        Assert.Same(near.Transform, compass.TargetPoint);
        Assert.True(arrow.ActiveSelf);

        near.Transform.Position = arrow.Transform.Position;
        Frames(1);
        // With both remaining stars closed, only the enemy is open, and the arrow hides instead of
        // turning to it.
        near.Open = false;
        far.Open = false;
        Frames(2);
        Assert.False(arrow.ActiveSelf);
        // A later one that opens (the next delivery) is found again.
        far.Open = true;
        // Allows 31 frames for finding a target that opens late; moving on from one just finished
        // took a single frame above.
        Frames(31);
        Assert.Same(far.Transform, compass.TargetPoint);
        Assert.True(arrow.ActiveSelf);
    }
}
