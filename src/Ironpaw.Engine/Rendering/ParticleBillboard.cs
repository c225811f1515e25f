using System.Numerics;

namespace Ironpaw.Engine.Rendering;

/// <summary>A camera-facing square at a world position.</summary>
public readonly record struct ParticleBillboard(Vector3 Position, float Size, Color Color);
