/*
 * Prints the motion of a killed pedestrian and then of a frightened one to the test output, for
 * reading by eye. It asserts nothing, so it fails only if something throws.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Kits.Pedestrians;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;
using Xunit.Abstractions;
using static Ironpaw.Game.Tests.Traffic.TrafficRig;

namespace Ironpaw.Game.Tests.Traffic;

public class DebugScratch(ITestOutputHelper o)
{
    [Fact]
    public void Scratch()
    {
        using var world = new World();
        Ground();
        var walker = Pedestrian(Vector3.Zero);
        walker.SetPath(new SidewalkPath { Points = [new(0, 0, 0), new(0, 0, 200)], Loop = false }, 0);
        var body = walker.GetComponent<Ironpaw.Engine.Physics.Rigidbody>()!;
        Frames(world, 10);
        walker.Kill(walker.Transform.Position - Vector3.UnitX * 2, true);
        // 100 steps of 0.02 s cover two simulated seconds, with a line at every tenth step. The
        // loop after Scare uses the same timing, which matches the fleeSeconds of 2 set on the
        // second walker, and the scare point lies 5 units ahead of it along its +Z path.
        for (int i = 0; i < 100; i++) { world.Step(0.02f); if (i % 10 == 0) o.WriteLine($"{i} pos {walker.Transform.Position} up {walker.Transform.Up} v {body.Velocity} w {body.AngularVelocity} kin {body.IsKinematic}"); }
        var w2 = Pedestrian(Vector3.Zero);
        w2.pauseChance = 0; w2.turnBackChance = 0; w2.sideOffset = 0;
        w2.SetPath(new SidewalkPath { Points = [new(0, 0, 0), new(0, 0, 200)], Loop = false }, 0);
        w2.fleeSeconds = 2f;
        Frames(world, 100);
        o.WriteLine($"before {w2.Transform.Position}");
        world.GetOrAddSystem<PedestrianSystem>().Scare(w2.Transform.Position + new Vector3(0f, 0f, 5f), 20f);
        for (int i = 0; i < 100; i++) { world.Step(0.02f); if (i % 10 == 0) o.WriteLine($"{i} pos {w2.Transform.Position} run {w2.IsRunning} speed {w2.CurrentSpeed}"); }
    }
}
