namespace Ironpaw.Game.Missions;

/// <summary>Relays the ends of the bus scene's load and drop animations to its scene.</summary>
public sealed class PickDropEvent : Engine.Core.Component
{
    public PickDropScene? controller;

    public void LoadComplete() => controller?.CutSceneEnd(false);

    public void DropComplete() => controller?.CutSceneEnd(true);
}
