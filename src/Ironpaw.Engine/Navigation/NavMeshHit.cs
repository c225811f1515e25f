using System.Numerics;

namespace Ironpaw.Engine.Navigation;

/// <summary>The result of a mesh query: the point found, how far it is from the query point, and the area mask of its cell.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, int Mask, bool Hit);
