using Ironpaw.Content.Characters;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;
using Ironpaw.Game.Enemies;
using Ironpaw.Kits.Minimap;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// The level prefab "Runner": a group node holding the thief figure with its agent, runner and
/// minimap marker. The level's route points hang under the group, which stays put while the
/// figure runs, and become the runner's checkpoints when the level starts.
/// </summary>
public static class RunnerTemplate
{
    public const string Name = "Runner";

    public static void Register(World world)
    {
        var root = world.CreateTemplate(Name);
        var figure = world.InstantiateByName(PrefabNames.Runner, root.Transform)!;
        var agent = figure.AddComponent<NavMeshAgent>();
        // The runner faces its next checkpoint itself; a quick start so the ramp sets the pace.
        agent.UpdateRotation = false;
        agent.Acceleration = 20f;
        agent.AutoBraking = false;
        figure.AddComponent<AI_Runner>();
        var marker = figure.AddComponent<MinimapMarker>();
        marker.kind = MinimapMarkerKind.Target;
        marker.keepOnEdge = true;
        root.AddComponent<RouteFromLevel>().Runner = figure.GetComponent<AI_Runner>();
    }
}
