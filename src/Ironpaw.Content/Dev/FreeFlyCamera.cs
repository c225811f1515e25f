using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;

namespace Ironpaw.Content.Dev;

/// <summary>A camera that flies anywhere: WASD to move, the mouse to look, E/C (or Space) to rise and sink, Shift to go faster.</summary>
public sealed class FreeFlyCamera : Component
{
    public float Speed = 12f;
    public float FastSpeed = 60f;
    /// <summary>Degrees of turn per unit of the mouse axes.</summary>
    public float LookSpeed = 3f;
    public float Yaw;
    public float Pitch;

    protected override void OnFirstFrame()
    {
        Input.CursorCaptured = true;
        Apply();
    }

    protected override void OnFrame()
    {
        float dt = World.Time.UnscaledDeltaTime;
        Yaw += Input.GetAxis("Mouse X") * LookSpeed;
        Pitch = Math.Clamp(Pitch - Input.GetAxis("Mouse Y") * LookSpeed, -89f, 89f);
        Apply();
        var move = Transform.Forward * Input.GetAxis("Vertical") + Transform.Right * Input.GetAxis("Horizontal");
        if (Input.GetKey(GameKey.U) || Input.GetButton("Jump")) move += Vector3.UnitY;
        if (Input.GetKey(GameKey.I)) move -= Vector3.UnitY;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        Transform.Position += move * (Input.GetButton("Sprint") ? FastSpeed : Speed) * dt;
    }

    void Apply() => Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Yaw * MathF.PI / 180f, Pitch * MathF.PI / 180f, 0f);
}
