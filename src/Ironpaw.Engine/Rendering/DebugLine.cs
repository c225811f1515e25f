/*
 * Carries one coloured segment from DebugLines to the render system; its duration travels
 * separately.
 */
using System.Numerics;

namespace Ironpaw.Engine.Rendering;

public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
