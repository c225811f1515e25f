/*
 * Plays the dog's collect, pick-up and capture actions and checks them part way through as well as
 * at the end. Collects and pick-ups start when Put sets the dog in a checkpoint's trigger;
 * captures start by a direct call to CaptureRunner. Tests then step frames to a chosen point of
 * the clip and compare Busy or Captured, Locked, the cameras, the HUD and the mouth models.
 * Whatever starts an action, its end must leave the controls unlocked.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Missions;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;

namespace Ironpaw.Playtests.Missions;

/// <summary>The dog's actions on the real dog: what each shows and hides, what it counts, and that it always lets go of the controls.</summary>
public sealed class DogActionTests : MissionYard
{
    static readonly Vector3 Spot = new(0f, 0f, 10f);

    /// <summary>
    /// Names holding both words decide the order: "Back Bag" gives KitInMouth, so Bag wins, while
    /// "Backpack" holds only Back and gives BagInMouth.
    /// </summary>
    [Theory]
    [InlineData("Backpack", "BagInMouth")]
    [InlineData("Bag of Backpacks", "KitInMouth")]
    [InlineData("Back Bag", "KitInMouth")]
    [InlineData("Bomb", "BombInMouth")]
    [InlineData("Purse", "PurseInMouth")]
    [InlineData("Car Key", "KeyInMouth")]
    public void The_mouth_model_follows_the_item_name_with_Bag_tested_before_Back(string item, string model)
    {
        Start(LevelType.Career, MissionType.PickDrop, 5, _ => { });
        Assert.Equal(model, emotes.MouthModel(item)!.Name);
        // A name that matches no model falls back to TempObj, so "Parcel" returns whatever was put
        // there.
        emotes.TempObj = emotes.PurseInMouth;
        Assert.Same(emotes.PurseInMouth, emotes.MouthModel("Parcel"));
    }

    [Fact]
    public void A_collect_hides_the_HUD_behind_the_close_up_and_a_pick_up_changes_neither()
    {
        PickDropCheckPoint collect = null!, pick = null!;
        Entity parcel = null!;
        Start(LevelType.Career, MissionType.Find, 5, c =>
        {
            collect = CheckPoint(c, "Coin Spot", CheckPoints_Type.Collectable, Spot);
            collect.Collected = Thing(collect.Entity, "Found", active: false);
            pick = CheckPoint(c, "Parcel Spot", CheckPoints_Type.PickDrop, new Vector3(20f, 0f, 0f));
            parcel = Thing(pick.Entity, "Backpack");
            pick.Item = parcel;
        });
        Assert.True(HudShown);

        Put(Spot);
        // The whole clip plays: the find comes near its end.
        float seconds = Content.Animations.DogActionClips.Collect.Length * Content.Animations.DogActionClips.CollectDone;
        // Stops at 80 percent of the time to the find, turned into whole frames. If the find came
        // at 1 s and a frame lasted 0.02 s, this would be 40 frames. The margin also absorbs the
        // two frames Put has already stepped.
        Frames((int)(seconds * 0.8f / Frame));
        Assert.True(emotes.Busy && Locked);
        Assert.True(emotes.EmoteCam!.ActiveSelf);
        Assert.False(dogCamera.ActiveSelf);
        Assert.False(HudShown);
        // The find has not been handed over yet, so its object must still be hidden although the
        // close-up is running.
        Assert.False(collect.Collected.ActiveSelf);
        Assert.True(Until(() => !emotes.Busy, 1f));
        Assert.False(Locked);
        Assert.True(collect.Collected.ActiveSelf);
        Assert.False(emotes.EmoteCam.ActiveSelf);
        Assert.True(dogCamera.ActiveSelf && HudShown && level.PlayerVisible);
        Assert.Equal(1, GameManager.TargetStatus);

        Put(new Vector3(20f, 0f, 0f));
        // The item changes hands at the bottom of the dip, the action ends as the head comes up.
        var pickUp = Content.Animations.DogActionClips.PickUp;
        // Again 80 percent of the way, this time to the moment the item changes hands, so the
        // parcel must still be visible.
        Frames((int)(pickUp.Length * Content.Animations.DogActionClips.PickHandle * 0.8f / Frame));
        Assert.True(emotes.Busy && Locked && parcel.ActiveSelf);
        Assert.False(emotes.EmoteCam.ActiveSelf);
        Assert.True(dogCamera.ActiveSelf && HudShown);
        Assert.True(Until(() => !parcel.ActiveSelf, 0.5f));
        // The item goes first and the action ends later; checking Busy between the two waits keeps
        // that order.
        Assert.True(emotes.Busy);
        Assert.True(Until(() => !emotes.Busy, 1f));
        Assert.False(Locked);
        Assert.False(parcel.ActiveSelf);
        // The parcel is named "Backpack", which MouthModel maps to BagInMouth.
        Assert.True(emotes.BagInMouth!.ActiveSelf);
    }

    [Fact]
    public void Keys_pressed_during_a_pick_up_neither_cut_it_short_nor_leave_the_dog_frozen()
    {
        PickDropCheckPoint pick = null!;
        Start(LevelType.Career, MissionType.PickDrop, 5, c =>
        {
            pick = CheckPoint(c, "Parcel Spot", CheckPoints_Type.PickDrop, Spot);
            pick.Item = Thing(pick.Entity, "Purse");
        });
        Put(Spot);
        var before = dog.Transform.Position;
        // The keys stay down for the whole clip, so input is tested against the lock on every
        // frame and not only at the press.
        foreach (var key in new[] { Key.W, Key.E, Key.Space, Key.T, Key.LeftShift }) Hold(key);
        Frames(20);
        Assert.True(emotes.Busy);
        // The 5 cm allowance covers settling; walking is recognised further down by more than half
        // a metre.
        Assert.InRange(Vector3.Distance(before, dog.Transform.Position), 0f, 0.05f);
        Assert.True(Until(() => !emotes.Busy, 3f));
        // W is left out on purpose, so the movement that follows comes from a key that was held
        // since before the unlock.
        foreach (var key in new[] { Key.E, Key.Space, Key.T, Key.LeftShift }) Let(key);
        Assert.False(Locked);
        Assert.True(emotes.PurseInMouth!.ActiveSelf);
        // Still holding W: it walks off.
        Frames(30);
        Assert.True(Vector3.Distance(before, dog.Transform.Position) > 0.5f);
    }

    [Fact]
    public void A_pick_up_cut_off_by_another_clip_still_hands_the_item_over_and_unlocks()
    {
        PickDropCheckPoint pick = null!;
        Start(LevelType.Career, MissionType.PickDrop, 5, c =>
        {
            pick = CheckPoint(c, "Parcel Spot", CheckPoints_Type.PickDrop, Spot);
            pick.Item = Thing(pick.Entity, "Key");
        });
        Put(Spot);
        Frames(5);
        // Another clip takes over five frames in, before the pick-up has ended by itself. The item
        // must still reach the mouth, the checkpoint close and the controls unlock.
        emotes.Anim!.SetTrigger("Missile");
        Assert.True(Until(() => !emotes.Busy, 1f));
        Assert.False(Locked);
        Assert.True(emotes.KeyInMouth!.ActiveSelf);
        Assert.False(pick.Entity.ActiveSelf);
    }

    /// <summary>
    /// The last number is the expected count: a Chase in Career or CityMode gives 1, while a Find
    /// mission or Survival gives 0 for the same capture.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Career, MissionType.Chase, 1)]
    [InlineData(LevelType.CityMode, MissionType.Chase, 1)]
    [InlineData(LevelType.Career, MissionType.Find, 0)]
    [InlineData(LevelType.Survival, MissionType.Chase, 0)]
    public void A_capture_plays_through_its_close_up_and_counts_only_a_chase(LevelType mode, MissionType mission, int counted)
    {
        Start(mode, mission, 5, _ => { });
        var runner = new Entity(world, "Stand-in Runner");
        runner.Transform.Position = dog.Transform.Position + new Vector3(0f, 0f, 2f);
        emotes.CaptureRunner(runner);
        Assert.True(emotes.Captured && Locked);
        Assert.True(emotes.EmoteCam!.ActiveSelf);
        Assert.False(HudShown);
        // No frame has run since CaptureRunner, so the runner is moved to its place within the
        // call itself, from 2 m away.
        Assert.InRange(Vector3.Distance(runner.Transform.Position, emotes.pissParentPosition!.Position), 0f, 1e-3f);
        bool streamed = false;
        // PissObject is on for only part of the capture, so it is sampled during the wait; the |=
        // keeps a single sighting until the end.
        Assert.True(Until(() => !emotes.Captured, 4f, () => streamed |= emotes.PissObject!.ActiveSelf));
        Assert.True(streamed);
        Assert.False(emotes.PissObject!.ActiveSelf);
        Assert.False(Locked);
        Assert.True(HudShown && dogCamera.ActiveSelf);
        Assert.False(emotes.EmoteCam.ActiveSelf);
        Assert.Equal(counted, GameManager.TargetStatus);
    }

    [Fact]
    public void A_capture_in_the_air_lands_the_dog_first()
    {
        Start(LevelType.Career, MissionType.Chase, 5, _ => { });
        var flight = dog.GetComponent<FlyControllerC>()!;
        // The E key takes the dog into the air, and the capture must not start until flight is
        // confirmed.
        Tap(Key.E);
        Assert.True(Until(() => flight.isFlying, 1f));
        var runner = new Entity(world, "Stand-in Runner");
        emotes.CaptureRunner(runner);
        // Checked without stepping a frame: the landing, including the animator's Fly flag,
        // belongs to the call and does not wait for the clip.
        Assert.False(flight.isFlying);
        Assert.False(emotes.Anim!.GetBool("Fly"));
        Assert.True(Until(() => !emotes.Captured, 4f));
        Assert.Equal(1, GameManager.TargetStatus);
    }
}
