using System.Numerics;
using Ironpaw.Content.Training;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Hazards;
using Ironpaw.Game.Player;
using Ironpaw.Playtests.Flow;

namespace Ironpaw.Playtests.Hazards;

/// <summary>The training yard's standing storm: it gathers its crates and whirls them near its top, and leaves the robot at the start alone.</summary>
public sealed class YardStormPlaytest : IDisposable
{
    readonly PlayerBot bot = new();

    public void Dispose() => bot.Dispose();

    [Fact]
    public void The_yard_storm_whirls_every_crate_round_its_top_and_never_lets_one_go()
    {
        TrainingYard.Register(bot.World);
        bot.Start(TrainingYard.Name);
        var storm = bot.World.FindComponents<TornadoScript>().Single();
        var crates = bot.World.FindComponents<Rigidbody>().Where(b => b.Entity.Name == "Crate").Select(b => b.Entity).ToList();
        Assert.Equal(8, crates.Count);

        bot.Run(25f);
        Assert.Equal(crates.ToHashSet(), storm.objectsToPullIn.ToHashSet());
        var near = storm.TopPoint!.Position + new Vector3(2f, 0f, 2f);
        Assert.All(crates, c =>
        {
            Assert.True(storm.objectsPulled[c]);
            // They jostle one another for the same spot.
            Assert.True(Vector3.Distance(c.Transform.Position, near) < 5f, $"a crate at {c.Transform.Position}");
        });
        var robot = bot.World.FindComponents<BasicBehaviour>().Single().Entity;
        Assert.DoesNotContain(robot, storm.objectsPulled.Keys);
    }
}
