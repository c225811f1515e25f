namespace Ironpaw.Content.City;

public enum CityBlockKind { Buildings, Park, Plaza, PoliceStation, BusDepot, Stadium }

/// <summary>The ground between streets: <see cref="Area"/> includes its sidewalk ring, <see cref="Inner"/> does not.</summary>
public sealed record CityBlock(CityBlockKind Kind, CityRect Area, CityRect Inner);
