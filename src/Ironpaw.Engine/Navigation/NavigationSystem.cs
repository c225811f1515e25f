/*
 * Steps the registered agents once per animation pass, handing each the mesh that was current when
 * the pass began, or null if none is set.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Navigation;

/// <summary>The world's navigation: the active mesh and the enabled agents, moved in the animation pass.</summary>
public sealed class NavigationSystem : WorldSystem
{
    readonly UpdateList<NavMeshAgent> agents = new();

    public NavMesh? Mesh { get; set; }

    internal void Add(NavMeshAgent agent) => agents.Add(agent);
    internal void Remove(NavMeshAgent agent) => agents.Remove(agent);

    public override void AnimationPass(float deltaTime)
    {
        var mesh = Mesh;
        for (int i = 0, count = agents.Count; i < count; i++)
        {
            var agent = agents[i];
            if (agent is null) continue;
            // Caught per agent, so one that throws is logged and the rest still move.
            try { agent.Step(mesh, deltaTime); }
            catch (Exception ex) { Log.Error($"NavMeshAgent on '{agent.Name}' failed: {ex}"); }
        }
        // Runs after the loop, which skips null slots, so indices are not shifted mid-pass.
        agents.Compact();
    }
}
