/*
 * Checks that the prefabs hold the named children, components, tags and hidden parts that other
 * code looks up by name. The constructor registers the templates in a fresh world, and the tests
 * copy one by name and inspect its hierarchy. Where behaviour matters, as with rotors,
 * transformations and walking robots, the world is stepped at 60 frames a second and the poses are
 * compared. The names are plain strings, so renaming a part in a prefab shows up here as a failed
 * lookup.
 */
using System.Numerics;
using Ironpaw.Content.Characters;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Playtests.Characters;

/// <summary>
/// xUnit builds a new instance for every test case, so each case has its own world and copies, and
/// stepping one cannot disturb another.
/// </summary>
public sealed class PrefabTests : IDisposable
{
    readonly World world = new();
    readonly Prefabs prefabs;

    public PrefabTests() => prefabs = Prefabs.Register(world);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Pairs a prefab with "dog" or "body", which selects the list of bones it must have. Of the
    /// second forms only 0 and 1 are listed, both with dog bones.
    /// </summary>
    public static TheoryData<string, string> Rigs()
    {
        var data = new TheoryData<string, string>();
        for (int set = 0; set < PrefabNames.Sets; set++) data.Add(PrefabNames.Robot(set), "body");
        data.Add(PrefabNames.SecondForm(0), "dog");
        data.Add(PrefabNames.SecondForm(1), "dog");
        foreach (var name in new[] { PrefabNames.PoliceOfficer, PrefabNames.EnemyTrooper, PrefabNames.EnemyHoverBot, PrefabNames.Runner, PrefabNames.Prisoner })
            data.Add(name, "body");
        foreach (var name in PrefabNames.Passengers.Concat(PrefabNames.Pedestrians)) data.Add(name, "body");
        return data;
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Every_character_copies_with_its_named_bones_and_an_animator(string prefab, string rig)
    {
        var copy = world.InstantiateByName(prefab);
        Assert.NotNull(copy);
        foreach (var bone in rig == "dog" ? BoneNames.Dog : BoneNames.Body)
            Assert.True(copy.Transform.FindDeep(bone) is not null, $"{prefab} has no bone {bone}");
        // The ?. makes a missing animator and an animator without a controller fail the same
        // check.
        Assert.NotNull(copy.GetComponent<Animator>()?.Controller);
        Assert.NotEmpty(copy.GetComponentsInChildren<MeshRenderer>());
    }

    [Fact]
    public void The_registry_makes_every_template_once_per_world()
    {
        // Four templates per set, the robot, its second form and the transformations both ways,
        // followed by those that exist once.
        string[] expected =
        [
            .. Enumerable.Range(0, PrefabNames.Sets).SelectMany(s => new[] { PrefabNames.Robot(s), PrefabNames.SecondForm(s), PrefabNames.ToSecondForm(s), PrefabNames.ToRobot(s) }),
            PrefabNames.PoliceOfficer, PrefabNames.EnemyTrooper, PrefabNames.EnemyHoverBot, PrefabNames.Runner, PrefabNames.Prisoner, PrefabNames.ShopCage,
            .. PrefabNames.Passengers, .. PrefabNames.Pedestrians, .. PrefabNames.RoadCars,
            PrefabNames.Taxi, PrefabNames.PrisonBus, PrefabNames.EnemyArmouredCar, PrefabNames.EnemyHelicopter,
        ];
        Assert.Equal(expected.Order(), prefabs.Names.Order());
        // A second Register on the same world must return the existing registry, and the count
        // after it shows that nothing was added twice.
        Assert.Same(prefabs, Prefabs.Register(world));
        Assert.Equal(expected.Length, prefabs.Names.Count);
    }

    [Theory]
    [InlineData("CarSedan")]
    [InlineData("CarHatchback")]
    [InlineData("CarVan")]
    [InlineData("CarSports")]
    [InlineData("Taxi")]
    [InlineData("PrisonBus")]
    [InlineData("EnemyArmouredCar")]
    [InlineData("FlyingCar2")]
    public void Wheeled_vehicles_have_four_wheel_renderers_and_removable_parts_under_the_root(string prefab)
    {
        var car = world.InstantiateByName(prefab)!;
        // The order fixes the indices used below: 0 is back left, 1 back right, 2 front left and 3
        // front right.
        var wheels = new[] { "BL", "BR", "FL", "FR" }.Select(n => car.Transform.Find(n)).ToArray();
        Assert.All(wheels, w => Assert.NotNull(w?.Entity.GetComponent<MeshRenderer>()));
        // Left wheels on the left, front wheels ahead, and each keeps the car's axes for the wreck's sideways throw.
        Assert.True(wheels[0]!.LocalPosition.X < 0f && wheels[1]!.LocalPosition.X > 0f);
        // Forward is +Z, so the front left wheel must have a larger Z than the back left one.
        Assert.True(wheels[2]!.LocalPosition.Z > wheels[0]!.LocalPosition.Z);
        Assert.All(wheels, w => Assert.Equal(Quaternion.Identity, w!.LocalRotation));
        // The child is found by this exact spelling, so the prefab and this string must change
        // together.
        Assert.NotNull(car.Transform.Find("Componets"));
    }

    [Fact]
    public void The_helicopter_has_no_wheels_but_a_gun_mount_and_spinning_rotors()
    {
        var heli = world.InstantiateByName(PrefabNames.EnemyHelicopter)!;
        // FindDeep searches the whole hierarchy, so a wheel nested at any depth would be found.
        Assert.Null(heli.Transform.FindDeep("BL"));
        Assert.NotNull(heli.Transform.FindDeep("Shooter")?.Find("SpawnPoint0"));
        var rotor = heli.Transform.FindDeep("MainRotor")!;
        // Quaternion is a value type, so this keeps the old rotation while the rotor turns.
        var before = rotor.LocalRotation;
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);
        Assert.NotEqual(before, rotor.LocalRotation);
    }

    [Fact]
    public void The_taxi_has_a_door_hinge_a_handle_trigger_and_a_hidden_seat()
    {
        var taxi = world.InstantiateByName(PrefabNames.Taxi)!;
        Assert.NotNull(taxi.Transform.FindDeep("DoorHinge")?.Find("Door Panel"));
        // The handle must be a trigger, so that it reports contact without blocking the one who
        // reaches for it, and it is recognised by its tag.
        var handle = taxi.Transform.Find("HandleTrigger")!;
        Assert.Equal(Tags.HandleTrigger, handle.Entity.Tag);
        Assert.True(handle.Entity.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(taxi.Transform.Find("SitPoint")!.Entity.ActiveSelf);
        // The chain of ?. turns a missing child, a missing source or an unset clip into the same
        // failure.
        Assert.NotNull(taxi.Transform.Find("OpenDoorSound")?.Entity.GetComponent<Engine.Audio.AudioSource>()?.Clip);
    }

    [Fact]
    public void The_officer_carries_a_gun_on_the_back_and_a_hidden_one_in_the_hand_with_grip_points()
    {
        var officer = world.InstantiateByName(PrefabNames.PoliceOfficer)!;
        Assert.True(officer.Transform.FindDeep("GunOnBack")!.Entity.ActiveSelf);
        // The gun in the hand starts inactive while the one on the back shows. It must hang from
        // the RightHand bone to move with the hand's animation.
        var inHand = officer.Transform.FindDeep("GunInHand")!;
        Assert.False(inHand.Entity.ActiveSelf);
        Assert.Equal("RightHand", inHand.Parent!.Entity.Name);
        Assert.NotNull(inHand.Find("LeftHandGrip"));
        Assert.NotNull(officer.Transform.Find("HeadLookAt"));
    }

    [Theory]
    [InlineData("Dog0")]
    [InlineData("Dog1")]
    public void The_dogs_carry_the_hidden_mouth_items_stream_and_close_up_camera_of_their_actions(string prefab)
    {
        var dog = world.InstantiateByName(prefab)!;
        // ActiveSelf reads the item's own flag, so each item must itself be switched off rather
        // than merely sit under a hidden parent. The item's name is passed as the message to tell
        // which one failed.
        foreach (var item in new[] { "BagInMouth", "BombInMouth", "PurseInMouth", "KeyInMouth", "KitInMouth", "PissObject", "EmoteCam", "FlyParticles", "SpeedParticles" })
            Assert.False(dog.Transform.FindDeep(item)!.Entity.ActiveSelf, item);
        Assert.NotNull(dog.Transform.FindDeep("EmoteCam")!.Entity.GetComponent<Camera>());
        Assert.NotNull(dog.Transform.Find("pissParentPosition"));
        Assert.NotNull(dog.Transform.Find("GrountDetectPoint"));
        Assert.Equal(Tags.Player, dog.Tag);
    }

    /// <summary>
    /// The enemies' attack clips raise OnAttack with 0 or 1, and there is one numbered point for
    /// each.
    /// </summary>
    [Fact]
    public void Enemies_have_a_spawn_point_per_attack()
    {
        foreach (var name in new[] { PrefabNames.EnemyTrooper, PrefabNames.EnemyHoverBot })
        {
            var enemy = world.InstantiateByName(name)!;
            Assert.Equal(Tags.Enemy, enemy.Tag);
            Assert.NotNull(enemy.Transform.FindDeep("SpawnPoint0"));
            Assert.NotNull(enemy.Transform.FindDeep("SpawnPoint1"));
        }
    }

    [Theory]
    [InlineData("Transform0_RoboToDog")]
    [InlineData("Transform0_DogToRobo")]
    [InlineData("Transform1_RoboToDog")]
    [InlineData("Transform1_DogToRobo")]
    [InlineData("Transform2_RoboToCar")]
    [InlineData("Transform2_CarToRobo")]
    public void Transformation_objects_have_both_forms_their_own_camera_and_restart_when_shown(string prefab)
    {
        var stage = world.InstantiateByName(prefab)!;
        // The starting form passes with a Hips bone at any depth or, failing that, a direct child
        // called Body, so a form without a skeleton is accepted too.
        Assert.NotNull(stage.Transform.Find("From")?.FindDeep("Hips") ?? stage.Transform.Find("From")?.Find("Body"));
        Assert.NotNull(stage.Transform.Find("To"));
        Assert.NotNull(stage.Transform.Find("TransformCamera")!.Entity.GetComponent<Camera>());
        var animator = stage.GetComponent<Animator>()!;
        // After 60 steps, one second, the clip must be more than 0.3 through; at normal speed that
        // means it lasts less than about 3.3 s.
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.3f);
        // Hiding and showing must rewind the animation. No step runs in between or after, so the
        // time can be compared with exactly 0.
        stage.SetActive(false);
        stage.SetActive(true);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Copies_are_independent_and_their_rigs_animate_their_own_bones()
    {
        var a = world.InstantiateByName(PrefabNames.Robot(0))!;
        var b = world.InstantiateByName(PrefabNames.Robot(0))!;
        var aLeg = a.Transform.FindDeep("LeftUpperLeg")!;
        var bLeg = b.Transform.FindDeep("LeftUpperLeg")!;
        Assert.NotSame(aLeg, bLeg);
        // Taken before the first step, as the rest pose that the later comparisons use.
        var rest = bLeg.LocalRotation;

        // Only the first robot is told to walk; the second stays idle as the control, so a shared
        // skeleton or shared parameters would make the legs match.
        a.GetComponent<Animator>()!.SetFloat("Speed", 1f);
        for (int i = 0; i < 20; i++) world.Step(1f / 60f);
        Assert.NotEqual(aLeg.LocalRotation, bLeg.LocalRotation);

        // A copy of a walking copy stands like the template once idle: it keeps the true rest pose,
        // and its animator poses its own bones, not the original's.
        var c = world.Instantiate(a);
        var cLeg = c.Transform.FindDeep("LeftUpperLeg")!;
        Assert.NotSame(aLeg, cLeg);
        // Set explicitly, so the result does not depend on whether the copy took over the walking
        // speed; the 60 steps after it give the pose time to settle.
        c.GetComponent<Animator>()!.SetFloat("Speed", 0f);
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees from the rest pose.
        Assert.True(Quaternion.Dot(rest, cLeg.LocalRotation) > 0.9999f);
        Assert.True(Quaternion.Dot(rest, bLeg.LocalRotation) > 0.9999f);
        // The first robot still has Speed 1, so its leg must be away from rest even while its copy
        // stands idle.
        Assert.False(Quaternion.Dot(rest, aLeg.LocalRotation) > 0.9999f);
    }
}
