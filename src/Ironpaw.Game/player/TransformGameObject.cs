using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Player;

/// <summary>Snaps its object onto a reference point when its animation asks for it.</summary>
public sealed class TransformGameObject : Component
{
    public Transform? pos;

    public void ChangePosition()
    {
        if (pos is not null) Transform.SetPositionAndRotation(pos.Position, pos.Rotation);
    }
}
