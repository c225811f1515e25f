using Ironpaw.Content.Levels;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Content.City;

/// <summary>What a gameplay scene gets back from the city: the objects and data its level driver and kits are wired to.</summary>
public sealed class CitySite
{
    public required CityPlan Plan { get; init; }
    public required Entity Root { get; init; }
    public required Entity StadiumInside { get; init; }
    public required Entity StadiumOutside { get; init; }
    public required RoadGraph Roads { get; init; }
    public required NavMesh NavMesh { get; init; }

    /// <summary>Three slots indexed by mode number, the built mode's slot filled; hand it to <c>GameManager.levels</c>.</summary>
    public required List<GameModes> Catalogue { get; init; }

    /// <summary>The built mode's player start markers, in level order (one for Survival).</summary>
    public required IReadOnlyList<Transform> PlayerStarts { get; init; }

    /// <summary>The mode's levels as loaded, with their faults and whether each can be played.</summary>
    public required LevelCatalogue Levels { get; init; }
}
