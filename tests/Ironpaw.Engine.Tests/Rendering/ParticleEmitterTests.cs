/*
 * Checks how many particles an emitter holds, and their size, colour, motion and space, as frames
 * of 0.02 s go by. Emitter builds each one from quiet defaults and lets the test change only what
 * it is about. Bursts at time 0 come out in the first frame, so tests step one frame before they
 * look at or move anything.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Rendering;

/// <summary>Emission, life and death of particles, stepped by the world at 50 frames a second.</summary>
public class ParticleEmitterTests : WorldTest
{
    ParticleEmitter Emitter(Action<ParticleEmitter> setup)
    {
        var e = new Entity(World, "Emitter");
        var emitter = new ParticleEmitter { RateOverTime = 0f, StartLifetime = 1f, StartSpeed = 0f, StartSize = 2f };
        // Setup runs before the component is added, so the emitter joins the world already
        // configured.
        setup(emitter);
        e.AddComponent(emitter);
        return emitter;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_is_gone()
    {
        var emitter = Emitter(e =>
        {
            e.Looping = false;
            e.Duration = 5f;
            e.Bursts = [new ParticleBurst(0f, 12)];
        });

        Frames(1);
        Assert.Equal(12, emitter.ParticleCount);
        // That makes 49 frames, or 0.98 s, just short of the 1 s lifetime. Three more frames take
        // it past the end.
        Frames(48);
        Assert.Equal(12, emitter.ParticleCount);
        Frames(3);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_life()
    {
        var emitter = Emitter(e =>
        {
            e.Bursts = [new ParticleBurst(0f, 3)];
            e.StartColor = new Color(1f, 0.5f, 1f);
            e.SizeOverLife = new FloatCurve(new CurveKey(0f, 1f), new CurveKey(0.5f, 0.25f), new CurveKey(1f, 0f));
            e.ColorOverLife = ColorGradient.FadeOut(new Color(1f, 1f, 0f));
        });

        Frames(1);
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal((2f, 1f), (p.Size, p.Color.A)));
        // Particles are still at age zero after the frame that emits them, so 25 more frames bring
        // them to exactly half of their 1 s life.
        Frames(25);
        foreach (var p in emitter.Particles.ToArray())
        {
            Assert.Equal(0.5f, p.LifeFraction, 3);
            // Start size 2 times the curve's 0.25 at half life.
            Assert.Equal(0.5f, p.Size, 3);
            // Start colour times gradient gives (1, 0.5, 0), with alpha half faded. Only alpha
            // changes with age, so only it is rounded.
            Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), p.Color with { A = MathF.Round(p.Color.A, 3) });
        }
    }

    [Fact]
    public void Bursts_repeat_each_cycle_of_a_looping_emitter()
    {
        var emitter = Emitter(e =>
        {
            e.Duration = 0.5f;
            // Outlasts the whole run, so the count is the total ever emitted.
            e.StartLifetime = 10f;
            e.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.25f, 1)];
        });

        // 1.6 s: cycles start at 0, 0.5, 1.0 and 1.5, and three of them reached 0.25.
        Frames(80);

        Assert.Equal(4 * 5 + 3, emitter.ParticleCount);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_and_the_pool_caps_it()
    {
        var steady = Emitter(e => { e.RateOverTime = 20f; e.StartLifetime = 10f; });
        var capped = Emitter(e => { e.RateOverTime = 1000f; e.MaxParticles = 8; e.StartLifetime = 10f; });

        Frames(50);

        // 20 a second for 1 s; the last particle may fall just short through rounding.
        Assert.InRange(steady.ParticleCount, 19, 20);
        Assert.Equal(8, capped.ParticleCount);
    }

    [Fact]
    public void Particles_fly_along_forward_within_the_spread_and_fall_under_gravity()
    {
        var emitter = Emitter(e =>
        {
            e.Bursts = [new ParticleBurst(0f, 50)];
            e.StartSpeed = 10f;
            e.SpreadAngle = 15f;
        });
        // Turns forward from +Z to +X, which is why the angles below are measured from UnitX. It
        // must be set before the first frame fires the burst.
        emitter.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        Frames(1);
        foreach (var p in emitter.Particles.ToArray())
        {
            float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 15.01f);
            Assert.Equal(10f, p.Velocity.Length(), 3);
        }

        var falling = Emitter(e => { e.Bursts = [new ParticleBurst(0f, 1)]; e.GravityScale = 1f; e.StartLifetime = 5f; });
        // One frame to emit and 50 to fall, which is 1 s: speed reaches 9.81 and the drop is about
        // 4.9, with room for the error of stepping.
        Frames(51);
        Assert.Equal(-9.81f * 1f, falling.Particles[0].Velocity.Y, 1);
        Assert.InRange(falling.Particles[0].Position.Y, -5.2f, -4.7f);
    }

    [Fact]
    public void Local_particles_move_with_their_emitter_and_world_ones_stay_behind()
    {
        new Entity(World, "Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -20f);
        var local = Emitter(e => { e.Bursts = [new ParticleBurst(0f, 1)]; e.SimulationSpace = ParticleSpace.Local; });
        var world = Emitter(e => e.Bursts = [new ParticleBurst(0f, 1)]);
        Frames(1);

        // Moved only after both particles exist, so the local one follows to 3 and the world one
        // stays at 0.
        local.Transform.Position = new Vector3(3f, 0f, 0f);
        world.Transform.Position = new Vector3(3f, 0f, 0f);
        Frames(1);

        var list = World.GetOrAddSystem<RenderSystem>().DrawList;
        // Sorted by X, since the order of the two emitters is not under test.
        var positions = list.Particles.Span.ToArray().Select(b => b.Position.X).Order().ToArray();
        Assert.Equal([0f, 3f], positions);
        Assert.Equal(2, list.ParticleBatches.Count);
    }
}
