using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Kits.Minimap;

namespace Ironpaw.Game.Levelplay;

/// <summary>
/// Shows a mission object on the minimap with the level's target icon, held on the map's edge when
/// far, while it is one to work on now; objects that keep a marker of their own are left to it.
/// </summary>
public sealed class MissionTargetMarker : Component
{
    [NonSerialized] IMissionTarget? target;
    [NonSerialized] MinimapMarker? marker;

    /// <summary>Marks every mission object of a level's content that has no marker yet.</summary>
    public static void AddTo(Entity content, Texture2D? icon)
    {
        foreach (var target in content.GetComponentsInChildren<IMissionTarget>(includeInactive: true))
        {
            if (target is not Component { Entity: var entity } || entity.GetComponentInChildren<MinimapMarker>(includeInactive: true) is not null) continue;
            var marker = entity.AddComponent<MinimapMarker>();
            marker.kind = MinimapMarkerKind.Target;
            marker.keepOnEdge = true;
            marker.icon = icon;
            marker.Active = target.TargetOpen;
            var link = entity.AddComponent<MissionTargetMarker>();
            link.target = target;
            link.marker = marker;
        }
    }

    protected override void OnFrame()
    {
        if (target is not null && marker is not null) marker.Active = target.TargetOpen;
    }
}
