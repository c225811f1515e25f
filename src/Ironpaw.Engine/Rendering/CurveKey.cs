/*
 * Pairs a time with a value as an immutable, value-compared key.
 */
namespace Ironpaw.Engine.Rendering;

[Serializable]
public readonly record struct CurveKey(float Time, float Value);
