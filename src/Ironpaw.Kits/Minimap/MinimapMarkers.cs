using Ironpaw.Engine.Core;

namespace Ironpaw.Kits.Minimap;

/// <summary>The enabled markers of a world, for the minimaps to read without a scene search.</summary>
public sealed class MinimapMarkers : WorldSystem
{
    readonly List<MinimapMarker> markers = [];

    public IReadOnlyList<MinimapMarker> All => markers;

    internal void Add(MinimapMarker marker)
    {
        if (!markers.Contains(marker)) markers.Add(marker);
    }

    internal void Remove(MinimapMarker marker) => markers.Remove(marker);
}
