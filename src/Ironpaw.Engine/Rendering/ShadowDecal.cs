using System.Numerics;

namespace Ironpaw.Engine.Rendering;

/// <summary>A soft dark ellipse lying on the ground: half sizes across and along a horizontal forward.</summary>
public readonly record struct ShadowDecal(Vector3 Position, Vector2 Forward, float HalfWidth, float HalfLength, float Opacity);
