using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Kits.Minimap;

/// <summary>
/// Puts its object on every minimap. <see cref="Active"/> shows or hides the marker without
/// touching the component (enemies clear it on death, detectors switch it); a disabled component
/// is not shown either.
/// </summary>
public sealed class MinimapMarker : Component
{
    public MinimapMarkerKind kind = MinimapMarkerKind.Enemy;

    /// <summary>The marker's own colour, else the kind's.</summary>
    public Color? color;

    /// <summary>The marker's own icon, else the kind's.</summary>
    public Texture2D? icon;

    /// <summary>Stays on the minimap's edge when out of range (mission targets), else hidden.</summary>
    public bool keepOnEdge;

    public bool isActive = true;

    public bool Active
    {
        get => isActive;
        set => isActive = value;
    }

    protected override void OnEnabled() => World.GetOrAddSystem<MinimapMarkers>().Add(this);

    protected override void OnDisabled() => World.GetOrAddSystem<MinimapMarkers>().Remove(this);
}
