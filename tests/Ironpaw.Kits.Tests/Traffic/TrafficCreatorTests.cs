/*
 * Runs a TrafficCreator in a six by six block town and checks how many vehicles, pedestrians and
 * enemies it keeps alive round the player, and where. Town builds the whole scene in its
 * constructor without stepping the world, so a test can still change switches before anything
 * spawns. Its Spawned handler counts spawns and notes those that were in the camera's view at that
 * moment; the tests step the world and then read these records and the creator's live counts.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Kits.Traffic;
using static Ironpaw.Kits.Tests.Traffic.TrafficRig;

namespace Ironpaw.Kits.Tests.Traffic;

public class TrafficCreatorTests
{
    /// <summary>
    /// Owns the world and disposes it. World is a field initializer, so it exists before the
    /// constructor body creates entities, which are not handed a world explicitly.
    /// </summary>
    sealed class Town : IDisposable
    {
        public readonly World World = new();
        public readonly TrafficCreator Creator;
        public readonly Transform Player;
        public readonly Camera Camera;
        public readonly List<string> SeenAtSpawn = [];
        public int Spawns;

        public Town(bool createEnemies = false)
        {
            Rng.Reseed(11);
            Ground(2000f);
            var roads = Grid(6, 80f);
            // The grid spans -240 to 240 m and has a crossing at the origin, so the player starts
            // there with streets leading off in all four directions.
            Player = new Entity("Player") { Tag = "Player" }.Transform;
            // The camera looks down the street ahead of the player, as a chase camera would.
            var eye = new Entity("Camera", Player);
            eye.Transform.LocalPosition = new Vector3(0f, 3f, -6f);
            Camera = eye.AddComponent<Camera>();

            // The templates are switched off before the first step and are not children of the
            // creator, so the tests that go through its children see only what it made. The two
            // with bodies are also kept 500 m below the ground.
            var car = Car(new Vector3(0f, -500f, 0f), ai: true).Entity;
            car.SetActive(false);
            var walker = Pedestrian(new Vector3(0f, -500f, 0f)).Entity;
            walker.SetActive(false);
            var enemy = new Entity("Enemy") { Tag = "Enemy" };
            enemy.SetActive(false);

            var manager = new Entity("AiManager");
            Creator = manager.AddComponent<TrafficCreator>();
            Creator.roads = roads;
            Creator.vehicleTemplates.Add(car);
            Creator.pedestrianTemplates.Add(walker);
            Creator.enemyTemplates.Add(enemy);
            Creator.createEnemies = createEnemies;
            Creator.targetVehicles = 10;
            Creator.targetPedestrians = 15;
            Creator.targetEnemies = 3;
            Creator.radius = 110f;
            Creator.recycleDistance = 150f;
            Creator.SetPlayer(Player);
            // Subscribed before any step, so no spawn is missed. The view test has to run here,
            // since by the end of a step both the entity and the camera may have moved.
            Creator.Spawned += spawned =>
            {
                Spawns++;
                if (Creator.InView(spawned.Transform.Position)) SeenAtSpawn.Add($"{spawned.Name} at {spawned.Transform.Position}");
            };
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_creator_keeps_its_counts_around_a_moving_player_and_never_spawns_in_view()
    {
        using var town = new Town();
        Frames(town.World, 200);
        // Checks InView itself both ways, ahead of and behind the player. Were it false
        // everywhere, the empty SeenAtSpawn below would prove nothing.
        Assert.True(town.Creator.InView(town.Player.Position + new Vector3(0f, 0f, 40f)));
        Assert.False(town.Creator.InView(town.Player.Position - new Vector3(0f, 0f, 40f)));
        Assert.Equal(10, town.Creator.LiveVehicleCount);
        Assert.Equal(15, town.Creator.LivePedestrianCount);
        // The target is 3, yet none may come while createEnemies is off.
        Assert.Equal(0, town.Creator.LiveEnemyCount);

        // Drive the player 200 m up a street; traffic left behind is brought along.
        for (int i = 0; i < 800; i++)
        {
            // 0.25 m per step is 12.5 m/s, and 800 steps end at z = 200, still inside the grid.
            // The camera is the player's child and moves along.
            town.Player.Position += new Vector3(0f, 0f, 0.25f);
            town.World.Step(0.02f);
        }
        Frames(town.World, 50);
        Assert.Equal(10, town.Creator.LiveVehicleCount);
        Assert.Equal(15, town.Creator.LivePedestrianCount);
        // Spawned entities are children of the creator's entity. The 20 m on top of
        // recycleDistance allow for traffic that has just crossed the limit.
        var behind = town.Creator.Entity.Transform.Children
            .Where(c => Vector3.Distance(c.Position, town.Player.Position) > town.Creator.recycleDistance + 20f).ToList();
        Assert.True(behind.Count == 0, string.Join("; ", behind.Select(b => $"{b.Entity.Name} {b.Position} dead {b.Entity.GetComponent<Ironpaw.Kits.Pedestrians.PedestrianAI>()?.IsDead} {b.Entity.GetComponent<AIVehicle>()?.vehicleStatus}")) + $" player {town.Player.Position}");
        Assert.True(town.SeenAtSpawn.Count == 0, string.Join("; ", town.SeenAtSpawn));
        // Still the 10 + 15 of the first fill: traffic brought along is moved and does not raise
        // Spawned again.
        Assert.Equal(25, town.Spawns);
    }

    [Fact]
    public void A_removed_vehicle_frees_its_place_and_is_replaced()
    {
        using var town = new Town();
        Frames(town.World, 200);
        var first = town.Creator.Entity.Transform.Children.First(c => c.Entity.Tag == "Vehicle").Entity;
        town.World.Destroy(first);
        // A single step shows the count dropping to 9 before the replacement arrives; the 30 steps
        // after it give 0.6 s for the refill.
        town.World.Step(0.02f);
        Assert.Equal(9, town.Creator.LiveVehicleCount);
        Frames(town.World, 30);
        Assert.Equal(10, town.Creator.LiveVehicleCount);
    }

    [Fact]
    public void Enemies_come_only_with_the_switch_on_and_nothing_comes_while_the_object_is_off()
    {
        using var town = new Town();
        town.Creator.Entity.SetActive(false);
        Frames(town.World, 100);
        Assert.Equal(0, town.Spawns);

        town.Creator.createEnemies = true;
        town.Creator.Entity.SetActive(true);
        Frames(town.World, 200);
        Assert.Equal(3, town.Creator.LiveEnemyCount);
        Assert.Empty(town.SeenAtSpawn);

        // A new player object (a form switch) is followed from then on.
        var other = new Entity("Other form").Transform;
        // About 283 m from the old player, far beyond the 150 m recycleDistance, so traffic round
        // the origin has to be brought over.
        other.Position = new Vector3(200f, 0f, 200f);
        town.Creator.SetPlayer(other);
        // Keeping the local offset puts the camera behind the new player. Keeping its world
        // position would leave it looking down the old street.
        town.Camera.Entity.Transform.SetParent(other, worldPositionStays: false);
        Frames(town.World, 200);
        Assert.Equal(other, town.Creator.Player);
        Assert.All(town.Creator.Entity.Transform.Children.Where(c => c.Entity.Tag is "Vehicle" or "Human"),
            c => Assert.InRange(Vector3.Distance(c.Position, other.Position), 0f, town.Creator.recycleDistance + 20f));
    }
}
