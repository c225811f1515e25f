using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Player;

/// <summary>Sits on a transformation object and relays its animation events to the transformation.</summary>
public sealed class TransformEvent : Component
{
    public void TransformNow() => PlayerTransformation.ins?.EndTransformation();

    public void ShakeCamera() => PlayerTransformation.ins?.shakeCamera();
}
