using Ironpaw.Engine.Core;

namespace Ironpaw.Kits.Roads;

/// <summary>The world's streets for cars and pedestrians that were not handed a graph of their own.</summary>
public sealed class TrafficSystem : WorldSystem
{
    public RoadGraph? Roads { get; set; }

    int sensorPhase;

    /// <summary>Staggers the cars' sensor checks over the steps; counted per world, so a run repeats whatever ran before it.</summary>
    public int NextSensorPhase() => sensorPhase++;

    public static RoadGraph? Current => World.Current.GetSystem<TrafficSystem>()?.Roads;
}
