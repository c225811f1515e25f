/*
 * Checks the detection sphere through real physics overlap. Guard builds an enemy with a trigger
 * sphere as its child, and the tests move kinematic bodies in and out of it and run frames so that
 * entries and exits are reported. The detector passes these on to the AIController and switches
 * the skins and minimap marker, and it makes pedestrians run or walk.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Enemies;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Pedestrians;

namespace Ironpaw.Game.Tests.enemies;

public sealed class EnemyDetectorTests : FightWorld
{
    readonly Entity skin;

    public EnemyDetectorTests()
    {
        skin = new Entity("Skin");
        Body(player, Vector3.Zero);
        // Ten times the guard's 10 m range, so the player starts outside the sphere.
        player.Transform.Position = new Vector3(0f, 0f, 100f);
    }

    static void Body(Entity entity, Vector3 at)
    {
        entity.Transform.Position = at;
        // Kinematic, so a body stays where a test puts it instead of falling or being pushed.
        entity.AddComponent<Rigidbody>().IsKinematic = true;
        entity.AddComponent<BoxCollider>();
    }

    (AIController Ai, EnemyDetector Detector) Guard()
    {
        // The detector is built inside the callback so that it is wired to its enemy before the
        // first frame, in which it takes its radius from DetectRange.
        var ai = Enemy(Vector3.Zero, e =>
        {
            e.Aggressive = true;
            e.DetectRange = 10f;
            e.Entity.AddComponent<Rigidbody>().IsKinematic = true;
            e.Entity.AddComponent<MinimapMarker>();
            var sphere = new Entity("Detector", e.Transform);
            sphere.AddComponent<SphereCollider>().IsTrigger = true;
            var detector = sphere.AddComponent<EnemyDetector>();
            detector.AI = e;
            detector.ObjectsToDeactivate = [skin];
        });
        return (ai, ai.Entity.GetComponentInChildren<EnemyDetector>()!);
    }

    [Fact]
    public void The_sphere_detects_the_player_and_shows_the_skins_only_while_it_is_inside()
    {
        var (ai, detector) = Guard();
        var marker = ai.GetComponent<MinimapMarker>()!;
        Assert.Equal(Tags.Detector, detector.Entity.Tag);
        Assert.Equal(10f, detector.myCollider!.Radius);
        Assert.False(skin.ActiveSelf);
        Assert.False(marker.Active);

        // 9 m lies just inside the radius of 10.
        player.Transform.Position = new Vector3(0f, 0f, 9f);
        Frames(2);
        Assert.True(ai.isEnemyDetected);
        Assert.Same(player.Transform, ai.Player);
        Assert.True(skin.ActiveSelf);
        Assert.True(marker.Active);

        player.Transform.Position = new Vector3(0f, 0f, 40f);
        Frames(2);
        Assert.True(ai.leftCollider);
        Assert.False(skin.ActiveSelf);
        Assert.False(marker.Active);
    }

    [Fact]
    public void A_player_entering_while_hidden_is_detected_once_it_shows_up_inside()
    {
        var (ai, _) = Guard();
        level.PlayerVisible = false;
        player.Transform.Position = new Vector3(0f, 0f, 9f);
        Frames(3);
        // The skins follow the sphere alone, while detection also waits for the player to be
        // visible.
        Assert.True(skin.ActiveSelf);
        Assert.False(ai.isEnemyDetected);

        level.PlayerVisible = true;
        // The player has not moved, so detection has to come from its staying inside and not from
        // a new entry.
        Frames(2);
        Assert.True(ai.isEnemyDetected);
        Assert.Equal(3, ai.state);
    }

    [Fact]
    public void Pedestrians_run_inside_the_sphere_and_walk_again_outside_it()
    {
        Guard();
        var human = new Entity("Walker") { Tag = Tags.Human };
        Body(human, new Vector3(0f, 0f, 50f));
        var pedestrian = human.AddComponent<PedestrianAI>();
        // Lets the pedestrian start while it is still outside, 50 m away.
        Frames(1);

        human.Transform.Position = new Vector3(2f, 0f, 0f);
        Frames(2);
        Assert.True(pedestrian.IsRunning);

        human.Transform.Position = new Vector3(0f, 0f, 50f);
        Frames(2);
        Assert.False(pedestrian.IsRunning);
    }

    [Fact]
    public void Death_switches_the_sphere_off()
    {
        var (ai, detector) = Guard();
        ai.Kill_Enemy();
        // Checked before another frame runs, so the kill itself must switch the collider off.
        Assert.False(detector.myCollider!.Enabled);
        player.Transform.Position = new Vector3(0f, 0f, 5f);
        Frames(2);
        Assert.False(ai.isEnemyDetected);
    }
}
