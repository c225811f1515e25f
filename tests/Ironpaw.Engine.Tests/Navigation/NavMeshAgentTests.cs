/*
 * Walks a NavMeshAgent over small hand-made meshes and checks its position, velocity and path
 * state. Agent activates a mesh and places an entity on it; a test then sets a destination and
 * steps the world with Frames or WalkFor, since the walking happens as frames run. SetDestination
 * plans at once, so path properties can be read before the first step.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Navigation;

public class NavMeshAgentTests : WorldTest
{
    /// <summary>
    /// The mesh is made active and the entity placed before the component is added, so the agent
    /// finds both when it joins.
    /// </summary>
    NavMeshAgent Agent(NavMesh mesh, Vector3 at)
    {
        NavMesh.Active = mesh;
        var entity = new Entity("walker");
        entity.Transform.Position = at;
        return entity.AddComponent<NavMeshAgent>();
    }

    /// <summary>Steps frames until the agent has no path or stands still, at most the given seconds.</summary>
    void WalkFor(NavMeshAgent agent, float seconds)
    {
        // The agent starts at rest, so a standstill means arrival only after it has had frames to
        // set off; the t == 0 case below lets one more frame run for the same reason.
        Frames(1);
        // Standing still has to end the loop as well as losing the path, because an agent with a
        // stopping distance keeps its path on arrival.
        for (float t = 0f; t < seconds && agent.HasPath && (agent.Velocity != Vector3.Zero || t == 0f); t += Frame) Frames(1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_walks_round_the_wall_and_stops_at_the_stopping_distance(float stopping)
    {
        var agent = Agent(NavFixtures.Yard(), new Vector3(0f, 0f, -5f));
        agent.StoppingDistance = stopping;
        var target = new Vector3(0f, 0f, 5f);

        Assert.True(agent.SetDestination(target));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        // The straight line is 10 m, but the way round the wall's end is about 2 * 7.63 + 2 = 17.3
        // m, so this shows that the detour is measured.
        Assert.True(agent.RemainingDistance > 17f);
        WalkFor(agent, 20f);

        Assert.InRange(Vector3.Distance(agent.Transform.Position, target), stopping - 0.02f, stopping + 0.02f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.RemainingDistance <= stopping + 0.02f);
        // With no stopping distance the path is used up and dropped; with 1.5 m its last stretch
        // stays unwalked and the path remains.
        Assert.Equal(stopping > 0f, agent.HasPath);
    }

    [Fact]
    public void Agent_accelerates_to_its_speed_and_faces_where_it_goes()
    {
        var agent = Agent(NavFixtures.Yard(), new Vector3(-8f, 0f, -8f));
        agent.Speed = 2f;
        agent.Acceleration = 4f;
        agent.AngularSpeed = 360f;
        agent.SetDestination(new Vector3(8f, 0f, -8f));

        Frames(10);
        // At 4 m/s² ten frames should give about 0.8 m/s, which corresponds to frames of 0.02 s.
        // The cap of 2 m/s is then reached well within the next 50.
        Assert.InRange(agent.Velocity.Length(), 0.75f, 0.85f);
        Frames(50);
        Assert.Equal(2f, agent.Velocity.Length(), 3);
        // A dot product above 0.999 means facing within about 2.6 degrees of +X.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void Stopped_agent_brakes_and_resumes()
    {
        var agent = Agent(NavFixtures.Yard(), new Vector3(-8f, 0f, -8f));
        agent.SetDestination(new Vector3(8f, 0f, -8f));
        Frames(50);
        agent.IsStopped = true;
        // Gives the agent time to brake, so that the next ten frames test standing still rather
        // than slowing down.
        Frames(50);
        var stoppedAt = agent.Transform.Position;
        Frames(10);

        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.True(agent.HasPath);
        // The path outlived the stop, so clearing the flag is enough to resume; no new destination
        // is set.
        agent.IsStopped = false;
        WalkFor(agent, 10f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(8f, 0f, -8f)) < 0.02f);
    }

    [Fact]
    public void Base_offset_holds_the_entity_above_the_floor_and_can_change()
    {
        var agent = Agent(NavFixtures.Yard(), new Vector3(-8f, 0f, -8f));
        // The yard's floor is at height 0, so the entity's Y equals the offset. It applies to a
        // standing agent and, below, to one in mid-walk from the next frame.
        agent.BaseOffset = 3f;
        Frames(1);
        Assert.Equal(3f, agent.Transform.Position.Y, 4);

        agent.SetDestination(new Vector3(8f, 0f, -8f));
        Frames(20);
        agent.BaseOffset = 0.5f;
        Frames(1);
        Assert.Equal(0.5f, agent.Transform.Position.Y, 4);
    }

    [Fact]
    public void Agent_follows_the_ground_up_a_slope()
    {
        var agent = Agent(NavFixtures.Hill(), new Vector3(0f, 0f, -5f));
        agent.BaseOffset = 1f;
        agent.SetDestination(new Vector3(0f, 3f, 15f));
        float lowest = float.MaxValue;
        // The frame limit turns a stuck agent into a failed distance check instead of an endless
        // loop.
        for (int i = 0; i < 600 && agent.HasPath; i++)
        {
            Frames(1);
            var p = agent.Transform.Position;
            lowest = MathF.Min(lowest, p.Y);
            // The floor is smoothed across cells, which rounds the slope's kinks by a few centimetres.
            Assert.InRange(p.Y - 1f, NavFixtures.HillHeight(p.Z) - 0.05f, NavFixtures.HillHeight(p.Z) + 0.05f);
        }
        // The floor at the target is 3 m high and the offset adds 1, hence 4. The lowest height of
        // 1 shows that the agent did not dip below the flat part.
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0f, 4f, 15f)) < 0.02f);
        Assert.Equal(1f, lowest, 2);
    }

    [Fact]
    public void Moving_the_entity_from_outside_moves_the_agent_with_it()
    {
        var agent = Agent(NavFixtures.Yard(), new Vector3(-8f, 0f, -8f));
        agent.SetDestination(new Vector3(-8f, 0f, 8f));
        Frames(5);

        // Dropped just off the floor's edge: the agent takes the nearest floor point and re-plans from there.
        agent.Transform.Position = new Vector3(8f, 1.5f, -8f);
        Frames(1);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(8f, 0f, -8f)) < 0.2f);
        // The destination survives the move, so the walk goes on without another SetDestination.
        WalkFor(agent, 20f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-8f, 0f, 8f)) < 0.02f);
    }

    [Fact]
    public void Removing_the_agent_leaves_the_entity_to_others()
    {
        var agent = Agent(NavFixtures.Yard(), new Vector3(-8f, 0f, -8f));
        agent.SetDestination(new Vector3(8f, 0f, -8f));
        Frames(10);
        // Destroys the component and not its entity, which stays in use below; the following frame
        // lets the removal take effect.
        World.Destroy(agent);
        Frames(1);

        var lifted = new Vector3(0f, 6f, 0f);
        // Six metres up is far from the floor, so an agent still at work would not leave the
        // entity there.
        agent.Entity.Transform.Position = lifted;
        Frames(10);
        Assert.Equal(lifted, agent.Entity.Transform.Position);
        Assert.Null(agent.Entity.GetComponent<NavMeshAgent>());
    }

    [Fact]
    public void Warp_and_reset_path_stop_the_walk()
    {
        var agent = Agent(NavFixtures.Yard(), new Vector3(-8f, 0f, -8f));
        agent.SetDestination(new Vector3(8f, 0f, -8f));
        Frames(10);

        // Warp puts the point on the floor, 1 m lower here, and drops the current path. A point
        // with no floor near it makes it return false.
        Assert.True(agent.Warp(new Vector3(5f, 1f, 5f)));
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(5f, 0f, 5f), agent.Transform.Position);
        Assert.False(agent.Warp(new Vector3(60f, 0f, 60f)));

        agent.SetDestination(new Vector3(-5f, 0f, 5f));
        Frames(5);
        // The position is read right after the reset and must hold, so ResetPath stops the agent
        // dead, without the braking that IsStopped gives.
        agent.ResetPath();
        var at = agent.Transform.Position;
        Frames(5);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Agent_off_the_mesh_cannot_take_a_destination_and_stays_put()
    {
        // This point is far from both the yard and the island, so there is no floor to plan from.
        var agent = Agent(NavFixtures.Yard(), new Vector3(50f, 0f, 50f));
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Frames(5);
        Assert.False(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(50f, 0f, 50f), agent.Transform.Position);
    }

    [Fact]
    public void Agent_path_to_an_island_is_partial_and_walked_to_its_end()
    {
        var agent = Agent(NavFixtures.Yard(), new Vector3(-8f, 0f, -8f));
        var path = new NavMeshPath();
        // A partial path still counts as success here; the status tells it apart from a complete
        // one.
        Assert.True(agent.CalculatePath(new Vector3(30f, 0f, 0f), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);

        agent.SetDestination(new Vector3(30f, 0f, 0f));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        WalkFor(agent, 20f);
        // The yard ends at x = 10 and the agent keeps its 0.5 m radius from the edge, so it stops
        // near 9.5, as close to the island as it can get.
        Assert.InRange(agent.Transform.Position.X, 9.3f, 9.55f);
    }
}
