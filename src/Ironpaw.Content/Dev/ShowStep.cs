using Ironpaw.Engine.Animation;

namespace Ironpaw.Content.Dev;

/// <summary>One turn of an exhibit: what to set on its animator, for how long, and how to undo it after.</summary>
public sealed record ShowStep(string Label, float Seconds, Action<Animator> Begin, Action<Animator>? End = null);
