/*
 * Checks the level driver's roster of player forms: switching between them, reactivating one,
 * applying the stored skin and announcing that attacks are disabled. Roster builds a robot and a
 * dog, each with its camera and controls, adds both to the level as one entry and lets PlayerInit
 * start the first. Tests then call ActivePlayer with an index, 0 for the robot and 1 for the dog,
 * and compare what was handed over. The skins and the armor material are shared between Roster and
 * the skin test.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Game.Tests.combat;

namespace Ironpaw.Game.Tests.player;

public sealed class RosterTests : LevelWorld
{
    /// <summary>A stand-in for the dog form's flight controller: only its stamina pool, which the roster hands over.</summary>
    sealed class DogFlight : Component, IFlightStamina
    {
        /// <summary>
        /// Different from the robot's 100, so a maximum of 100 after the switch can only have been
        /// handed over.
        /// </summary>
        public float maxStamina { get; set; } = 200f;
        public float Stamina { get; set; } = 200f;
    }

    readonly Material armor = new("Armor");
    readonly List<Texture2D> skins = [new Texture2D(1, 1) { Name = "Skin0" }, new Texture2D(1, 1) { Name = "Skin1" }, new Texture2D(1, 1) { Name = "Skin2" }];
    BasicBehaviour robot = null!;
    Entity dog = null!;
    Entity robotControls = null!, dogControls = null!;

    /// <summary>
    /// PlayerInit runs in here, so a test must set the stored skin, TestingData and the material's
    /// first texture before calling it.
    /// </summary>
    void Roster()
    {
        var body = new Entity("Robot");
        // Bodies, cameras and controls all start inactive, which leaves it to the level to
        // activate those of the chosen form.
        body.SetActive(false);
        body.AddComponent<Animator>().Controller = RobotWorld.Controller();
        var robotCam = new Entity("RobotCam");
        robotCam.SetActive(false);
        robot = RobotForm.Attach(body, robotCam);

        dog = new Entity("Dog") { Tag = Tags.Player };
        dog.SetActive(false);
        dog.AddComponent<HealthController>().isPlayer = true;
        dog.AddComponent<DogFlight>();
        var dogCam = new Entity("DogCam");
        dogCam.SetActive(false);
        dogCam.AddComponent<ThirdPersonOrbitCamBasic>();

        robotControls = new Entity("RobotControls");
        dogControls = new Entity("DogControls");
        robotControls.SetActive(false);
        dogControls.SetActive(false);
        level.Players.Add(new MultiPlayersData
        {
            PlayerData =
            {
                new Players { player = body, PlayerCam = robotCam, PlayerControls = robotControls, PlayerData = { new PlayerModifications { MaterialVal = armor, TextureVal = skins } } },
                new Players { player = dog, PlayerCam = dogCam, PlayerControls = dogControls },
            },
        });
        level.PlayerInit(false);
        Frames(2);
    }

    [Fact]
    public void Switching_forms_carries_health_and_stamina_and_lifts_the_new_form_5_units_with_the_same_heading()
    {
        Roster();
        var robotHealth = robot.Entity.GetComponent<HealthController>()!;
        Assert.Same(robotHealth, level.HC);
        robotHealth.ApplyDamage(70);
        robot.c_Stamina = 40f;
        robot.Transform.SetPositionAndRotation(new Vector3(3f, 0f, 7f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f));
        var dogHealth = dog.GetComponent<HealthController>()!;
        // Unlike the robot's 100, to show that the switch carries the maximum as well as the
        // current value, 100 - 70 = 30.
        dogHealth.MaxHealth = 250f;

        level.ActivePlayer(1);
        Assert.Equal(1, level.C_Player);
        Assert.Equal((30f, 100f), (dogHealth.CurrentHealth, dogHealth.MaxHealth));
        Assert.Same(dogHealth, level.HC);
        Assert.Same(robotHealth, level.HC_old);
        Assert.Equal(40f, dog.GetComponent<DogFlight>()!.Stamina);
        Assert.Equal(100f, dog.GetComponent<DogFlight>()!.maxStamina);
        // The robot stood at height 0, so the dog appears at 0 + 5 with x and z unchanged.
        Assert.Equal(new Vector3(3f, 5f, 7f), dog.Transform.Position);
        Assert.Equal(robot.Transform.Rotation, dog.Transform.Rotation);
        Assert.Equal((false, true), (robot.Entity.ActiveSelf, dog.ActiveSelf));
        Assert.Equal((false, true), (robotControls.ActiveSelf, dogControls.ActiveSelf));
        // The main camera now belongs to the dog form and must follow the dog, not the robot.
        Assert.Same(dog.Transform, level.MainCamera!.GetComponent<ThirdPersonOrbitCamBasic>()!.player);

        Frames(2);
        level.ActivePlayer(0);
        // The dog's stamina was not touched, so the robot gets back the 40 it gave.
        Assert.Equal(40f, robot.c_Stamina);
        Assert.Equal(30f, robotHealth.CurrentHealth);
        Assert.True(robot.Entity.ActiveSelf);
        // The body goes where it was put and drops from there.
        Frames(6);
        // The dog was at height 5, so the second switch lifts the robot to 10, and six frames of
        // falling must leave it above 9. A robot returned to its own old place would be near 0.
        Assert.InRange(robot.Transform.Position.Y, 9f, 10f);
        Assert.Equal(3f, robot.Transform.Position.X, 2);
    }

    [Fact]
    public void Activating_the_active_form_again_reactivates_it_and_keeps_its_health()
    {
        Roster();
        var health = robot.Entity.GetComponent<HealthController>()!;
        health.ApplyDamage(45);
        level.ActivePlayer(0);
        Frames(2);
        Assert.True(robot.Entity.ActiveSelf);
        Assert.True(robotControls.ActiveSelf);
        // 100 - 45 = 55: reactivating neither refills the health nor takes it from another form.
        Assert.Equal(55f, health.CurrentHealth);
    }

    [Theory]
    [InlineData(false, 2, "Skin2")]
    [InlineData(false, 0, "Skin0")]
    [InlineData(true, 2, "Skin1")]
    public void The_stored_skin_selects_its_texture_unless_the_driver_holds_testing_data(bool testing, int skin, string expected)
    {
        // Preset to a skin that neither non-testing case expects. With testing data on, Skin1 must
        // survive although index 2 is stored.
        armor.MainTexture = skins[1];
        Prefs.SetInt("setTexture", skin);
        level.TestingData = testing;
        Roster();
        Assert.Equal(expected, armor.MainTexture!.Name);
    }

    [Fact]
    public void Disable_attack_reaches_its_handlers_and_does_nothing_without_any()
    {
        // With no handler attached, this call passes simply by not throwing.
        level.Disable_attack();
        int calls = 0;
        void Handler() => calls++;
        GameManager.OnAttackDisabled += Handler;
        // The event is static and outlives this test, so the handler has to come off even when the
        // call throws.
        try { level.Disable_attack(); }
        finally { GameManager.OnAttackDisabled -= Handler; }
        Assert.Equal(1, calls);
    }
}
