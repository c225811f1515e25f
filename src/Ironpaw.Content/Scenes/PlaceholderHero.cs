using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;

namespace Ironpaw.Content.Scenes;

/// <summary>
/// A stand-in hero until the real characters arrive: walks with the movement keys relative to the
/// camera's heading, faster with sprint, while the player is in control.
/// </summary>
public sealed class PlaceholderHero : Component
{
    public float Speed = 6f;
    public float SprintSpeed = 11f;
    public Transform? View;

    protected override void OnFrame()
    {
        if (Game.GameManager.ins is { PlayerVisible: false }) return;
        var move = new Vector2(Input.GetAxis(InputDefaults.Horizontal), Input.GetAxis(InputDefaults.Vertical));
        if (move.LengthSquared() < 0.0001f) return;
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        var forward = View?.Forward ?? Transform.Forward;
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var direction = forward * move.Y + right * move.X;
        float speed = Input.GetButton(InputDefaults.Sprint) ? SprintSpeed : Speed;
        Transform.Position += direction * speed * World.Time.DeltaTime;
        Transform.LookAt(Transform.Position + direction);
    }
}
