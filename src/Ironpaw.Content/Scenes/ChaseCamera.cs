/*
 * Places the camera on a sphere round a point 1.6 above the target. The mouse changes Yaw and
 * Pitch only while captured, but the camera follows regardless. Without a live target it stays
 * where it was.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;

namespace Ironpaw.Content.Scenes;

/// <summary>A stand-in gameplay camera: stays behind and above its target, turned by the mouse while it is captured.</summary>
public sealed class ChaseCamera : Component
{
    public Transform? Target;
    public float Distance = 7f;
    public float Height = 3.2f;
    public float Yaw;
    public float Pitch = 12f;
    public float DegreesPerUnit = 2f;

    protected override void OnAfterFrame()
    {
        if (Target is null || Target.Entity.IsDestroyed) return;
        if (Input.CursorCaptured)
        {
            Yaw += Input.GetAxis(InputDefaults.MouseX) * DegreesPerUnit;
            float look = Input.GetAxis(InputDefaults.MouseY) * DegreesPerUnit;
            Pitch = Math.Clamp(Pitch - (Game.DesktopSettings.InvertY ? -look : look), -10f, 60f);
        }
        float yaw = Yaw * MathF.PI / 180f, pitch = Pitch * MathF.PI / 180f;
        // Yaw 0 puts the camera on the target's -Z side. With the default pitch of 12, distance 7
        // and height 3.2 it ends about 6.8 behind and 4 above the target's position.
        var back = new Vector3(-MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
        var focus = Target.Position + new Vector3(0f, 1.6f, 0f);
        Transform.Position = focus + back * Distance + new Vector3(0f, Height * 0.3f, 0f);
        Transform.LookAt(focus);
    }
}
