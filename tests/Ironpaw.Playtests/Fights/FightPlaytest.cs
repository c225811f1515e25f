using System.Numerics;
using Ironpaw.Engine.Input;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Playtests.Fights;

public sealed class FightPlaytest : FightYard
{
    [Fact]
    public void The_hero_completes_a_Defeat_level_with_blows_and_missiles()
    {
        Start(heroHealthPoints: 100000f, new Vector3(0f, 0f, 2.5f), new Vector3(4f, 0f, 18f));
        Assert.True(level.PlayerVisible);
        var (near, far) = (enemies[0], enemies[1]);

        // Blows with J until the enemy at arm's length falls.
        input.State.Press(Key.J);
        Assert.True(Until(() => near.isDead, 6f));
        input.State.Release(Key.J);
        Assert.Equal(1, GameManager.TargetStatus);

        // Missiles with 1 home in on the aim target; the button cools for 2 s between them.
        var aim = hero.GetComponent<AimAssist>()!;
        Assert.True(Until(() => aim.target == far.Transform, 2f));
        Assert.True(Until(() => far.isDead, 10f, () =>
        {
            if (world.Time.FrameCount % 30 == 0) input.State.Press(Key.Digit1);
            else input.State.Release(Key.Digit1);
        }));
        Assert.Equal(2, GameManager.TargetStatus);
        Assert.True(GameManager.levelUpInProgress);
        Assert.True(Until(() => UIManager.ins!.PnlLevelUp is { ActiveSelf: true }, 8f));
    }

    [Fact]
    public void Enemy_fire_kills_a_hero_who_does_not_fight_back_and_the_level_fails()
    {
        Start(heroHealthPoints: 50f, new Vector3(-3f, 0f, 15f), new Vector3(3f, 0f, 15f));
        Assert.True(Until(() => heroHealth.isDead, 15f));
        Assert.True(GameManager.levelFailInProgress);
        Assert.False(GameManager.levelUpInProgress);
        Assert.True(Until(() => UIManager.ins!.PnlLevelFailed is { ActiveSelf: true }, 8f));
        // The failing level hides the HUD, and enemies hold fire at a player who is not in control.
        Assert.False(level.PlayerVisible);
        Assert.Equal(0, GameManager.TargetStatus);
    }
}
