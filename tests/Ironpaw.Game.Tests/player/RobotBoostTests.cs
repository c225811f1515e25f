/*
 * Follows the robot's sprint boost through stamina drain, cut-off and recovery, with its effects
 * on the button, the particles and the view. Boosting adds a sprint button and speed particles to
 * the robot that RobotWorld builds, then lets it run briefly before the test acts. Tests hold or
 * release inputs, advance time and read the manager's state. The last two cover sprinting without
 * a stamina bar, and the tornado and freeze flags that hold back input.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Controls;

namespace Ironpaw.Game.Tests.player;

public sealed class RobotBoostTests : RobotWorld
{
    /// <summary>
    /// Carries only the flag that the robot reads from its attack script.
    /// </summary>
    sealed class Tornado : Component, ITornadoState
    {
        public bool TorandoActivated { get; set; }
    }

    (BasicBehaviour Manager, PressBinding Binding, Entity Speed) Boosting()
    {
        var (robot, _) = Robot();
        var boost = new Entity("BoostBtn");
        boost.AddComponent<Button>();
        var button = boost.AddComponent<OnScreenButton>();
        button.Binding = new PressBinding { Target = PressTarget.Button, Name = DesktopControls.Sprint };
        var speed = new Entity("SpeedParticles");
        // Starts hidden, so seeing it active later proves that the boost showed it.
        speed.SetActive(false);
        robot.BoostBtn = boost;
        robot.SpeedParticles = speed;
        Seconds(0.2f);
        return (robot, button.Binding, speed);
    }

    [Fact]
    public void Sprint_from_6_stamina_stops_the_boost_within_a_tenth_and_the_button_responds_again_above_25()
    {
        var (robot, binding, speed) = Boosting();
        // The bar is set to match, as 6 of 100 is 0.06. At 10 a second, two frames leave about
        // 5.67 and the boost still runs; a further tenth of a second would leave about 4.67, and
        // by then it has stopped.
        robot.c_Stamina = 6f;
        robot.StaminaBar!.FillAmount = 0.06f;
        input.PressButton(DesktopControls.Sprint);

        Frames(2);
        Assert.True(robot.canBoost);
        Assert.True(speed.ActiveSelf);
        // No stick is set, so this forward 1 comes from the boost itself.
        Assert.Equal(1f, robot.v);

        Seconds(0.1f);
        Assert.False(robot.canBoost);
        Assert.False(speed.ActiveSelf);
        Assert.False(binding.Enabled);

        // Still held: recovery at 20 a second passes 25 about a second later.
        Seconds(0.9f);
        Assert.False(binding.Enabled);
        Seconds(0.2f);
        Assert.True(binding.Enabled);
        // Still held, so the boost runs again at once.
        Frames(1);
        Assert.True(robot.canBoost);
    }

    [Fact]
    public void Boost_drains_10_a_second_widens_the_view_and_recovers_20_a_second_after()
    {
        var (robot, _, _) = Boosting();
        input.SetAxis(DesktopControls.Vertical, 1f);
        input.PressButton(DesktopControls.Sprint);
        Seconds(2f);
        // 2 s at 10 a second takes 20 from the full 100. The precision of 0 compares whole
        // numbers, which absorbs a frame or so of drift.
        Assert.Equal(80f, robot.c_Stamina, 0);
        Assert.True(robot.IsSprinting());
        Assert.Equal(robot.sprintFOV, robot.GetCamScript!.Entity.GetComponent<Ironpaw.Kits.Cameras.FieldOfViewChanger>()!.TargetFieldOfView);

        input.ReleaseButton(DesktopControls.Sprint);
        Seconds(0.5f);
        // Half a second at 20 a second adds 10. The next full second would reach 110, so the exact
        // comparison below also shows that recovery stops at MaxStamina.
        Assert.Equal(90f, robot.c_Stamina, 0);
        Seconds(1f);
        Assert.Equal(robot.MaxStamina, robot.c_Stamina);
        Assert.Equal(1f, robot.StaminaBar!.FillAmount);
    }

    [Fact]
    public void Without_a_stamina_bar_sprint_neither_boosts_nor_drains()
    {
        var (robot, _) = Robot(staminaBar: false);
        Seconds(0.2f);
        input.SetAxis(DesktopControls.Vertical, 1f);
        input.PressButton(DesktopControls.Sprint);
        Seconds(1f);
        Assert.Equal(robot.MaxStamina, robot.c_Stamina);
        // Sprinting itself doesn't need the bar; only the boost and its drain do.
        Assert.True(robot.IsSprinting());
    }

    [Fact]
    public void The_tornado_flag_keeps_the_sprint_as_it_was_and_freezing_keeps_the_last_stick()
    {
        var (robot, _) = Robot();
        var tornado = robot.Entity.AddComponent<Tornado>();
        robot.attackScript = tornado;
        Seconds(0.2f);

        tornado.TorandoActivated = true;
        input.SetAxis(DesktopControls.Vertical, 1f);
        input.PressButton(DesktopControls.Sprint);
        Seconds(0.3f);
        // The flag holds only the sprint state at its earlier value; the stick is still read, so v
        // follows it to 1.
        Assert.False(robot.IsSprinting());
        Assert.Equal(1f, robot.v);

        robot.FreezeMovement = true;
        input.SetAxis(DesktopControls.Vertical, -1f);
        input.SetAxis(DesktopControls.Horizontal, 0.5f);
        tornado.TorandoActivated = false;
        Seconds(0.3f);
        // Neither the new stick (0.5, -1) nor the held sprint gets through, even with the tornado
        // flag cleared, because the freeze alone blocks both.
        Assert.Equal((0f, 1f), (robot.h, robot.v));
        Assert.False(robot.IsSprinting());

        robot.FreezeMovement = false;
        Frames(1);
        // The stick is read again; the boost that the held sprint starts pushes ahead.
        Assert.Equal((0.5f, 1f), (robot.h, robot.v));
        Assert.True(robot.IsSprinting());
    }
}
