using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Player.Cameras;

/// <summary>Moves its object steadily along its own forward axis.</summary>
public sealed class vTranslateObject : Component
{
    public float speed;

    /// <summary>Set by scene content; the movement does not follow it.</summary>
    public Transform? followTransform;

    protected override void OnFrame() => Transform.Position += Transform.Forward * (World.Time.DeltaTime * speed);
}
