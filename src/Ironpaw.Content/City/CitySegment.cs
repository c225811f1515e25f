namespace Ironpaw.Content.City;

/// <summary>A stretch of two-lane street between two crossings (node indices), with its carriageway.</summary>
public sealed record CitySegment(int A, int B, CityRect Area, bool AlongX);
