namespace Ironpaw.Engine.Animation;

/// <summary>One test of a transition; the threshold is compared with float and int parameters.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold);
