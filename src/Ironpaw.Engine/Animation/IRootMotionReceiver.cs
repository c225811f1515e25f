using System.Numerics;

namespace Ironpaw.Engine.Animation;

/// <summary>
/// A component that moves its entity by the animation's root motion itself (a character
/// controller, a body) instead of the animator moving the transform. Called every frame while
/// root motion is applied, with the world displacement and turn of that frame.
/// </summary>
public interface IRootMotionReceiver
{
    void OnRootMotion(Vector3 deltaPosition, Quaternion deltaRotation, float deltaTime);
}
