/*
 * Pairs a colour with a time as an immutable value, equal when both match.
 */
namespace Ironpaw.Engine.Rendering;

[Serializable]
public readonly record struct GradientKey(float Time, Color Color);
