using Ironpaw.Engine.Core;
using Ironpaw.Game.Hazards;
using Ironpaw.Kits.Minimap;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// Links a level's parked targets in the order the level file lists them: each one's next is the
/// following target among its siblings, and only the first starts marked (arrow and minimap).
/// </summary>
public sealed class TargetVehicleChain : Component
{
    protected override void OnCreated()
    {
        if (GetComponent<IdleVehicle>() is not { } me || Transform.Parent is not { } level) return;
        IdleVehicle? first = null, next = null;
        bool passed = false;
        foreach (var sibling in level.Children)
        {
            if (sibling.Entity.GetComponent<IdleVehicle>() is not { } target) continue;
            first ??= target;
            if (passed)
            {
                next = target;
                break;
            }
            passed = target == me;
        }
        me.NextVehicle = next;
        bool current = first == me;
        me.Arrow?.SetActive(current);
        if (me.GetComponentInChildren<MinimapMarker>(includeInactive: true) is { } marker) marker.Enabled = current;
    }
}
