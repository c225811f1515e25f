namespace Ironpaw.Engine.Animation;

/// <summary>
/// A component on an animator's entity that sets IK goals, look-at targets or bone rotations
/// after the animation has posed the rig, once per frame for each layer with an IK pass.
/// </summary>
public interface IAnimatorIkHandler
{
    void OnAnimatorIk(int layer);
}
