using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Kits.Cameras;

/// <summary>
/// Follows a target from behind at a distance and height, orbited by the look axes ("Mouse X" /
/// "Mouse Y" and "Analog X" / "Analog Y") at <see cref="TurnSpeed"/>, with smoothed follow. When a
/// wall stands between the target and the camera, the camera is pulled in in front of it at once
/// and eases back out once the view is clear. The target body's own colliders never count as walls.
/// An axis named "" is not read, for a body that the look axes already turn itself.
/// </summary>
public sealed class OrbitCamera : Component
{
    public Transform? target;

    /// <summary>The body whose heading the orbit is measured from and whose colliders are ignored; the target if unset.</summary>
    public Transform? targetBody;

    public float TurnSpeed = 5f;
    public string xAxis = "Mouse X";
    public string yAxis = "Mouse Y";
    public string analogXAxis = "Analog X";
    public string analogYAxis = "Analog Y";

    /// <summary>Degrees of orbit per unit of axis per unit of turn speed.</summary>
    public float inputScale = 1f;

    public float distance = 6f;
    public float height = 2f;
    public float minPitch = -30f;
    public float maxPitch = 70f;

    /// <summary>Starting pitch of the orbit, degrees down onto the target.</summary>
    public float pitch = 15f;

    /// <summary>On: the orbit turns with the body's heading; off: it holds its world direction.</summary>
    public bool followHeading = true;

    /// <summary>Follow smoothing rate; 0 follows rigidly.</summary>
    public float smooth = 10f;

    public float wallClearance = 0.3f;
    public float minDistance = 0.5f;
    public int obstacleMask = Layers.DefaultRaycastMask;

    [NonSerialized] float orbitYaw;
    [NonSerialized] float orbitPitch = float.NaN;
    [NonSerialized] float currentDistance = -1f;
    [NonSerialized] Vector3 pivot;
    [NonSerialized] bool placed;
    [NonSerialized] readonly CameraClearance clearance = new();

    /// <summary>The distance the camera keeps this frame, after the wall check.</summary>
    public float CurrentDistance => currentDistance;

    /// <summary>Sets the target and the body in one go, and jumps there next frame.</summary>
    public void SetTarget(Transform? newTarget)
    {
        target = targetBody = newTarget;
        placed = false;
    }

    public void SetTargetFieldOfView(float degrees) => Fov().SetTargetFieldOfView(degrees);

    public void ResetFieldOfView() => Fov().ResetFieldOfView();

    FieldOfViewChanger Fov() => GetComponent<FieldOfViewChanger>() ?? Entity.AddComponent<FieldOfViewChanger>();

    protected override void OnAfterFrame()
    {
        if (target is null || target.Entity.IsDestroyed) return;
        float dt = World.Time.DeltaTime;
        var body = targetBody ?? target;
        if (float.IsNaN(orbitPitch)) orbitPitch = pitch;

        float turn = TurnSpeed * inputScale;
        orbitYaw += (Axis(xAxis) + Axis(analogXAxis)) * turn;
        orbitPitch = Math.Clamp(orbitPitch - (Axis(yAxis) + Axis(analogYAxis)) * turn, minPitch, maxPitch);

        float baseYaw = followHeading ? Heading(body) : 0f;
        var rotation = Euler.FromDegrees(orbitPitch, baseYaw + orbitYaw, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);

        var wanted = target.Position + Vector3.UnitY * height;
        float k = smooth <= 0f || !placed ? 1f : 1f - MathF.Exp(-smooth * dt);
        pivot = placed ? Vector3.Lerp(pivot, wanted, k) : wanted;

        float allowed = ClearDistance(pivot, back, body);
        currentDistance = CameraClearance.Ease(currentDistance, allowed, k, placed);
        placed = true;

        Transform.Position = pivot + back * currentDistance;
        Transform.Rotation = Euler.LookRotation(pivot - Transform.Position, Vector3.UnitY);
    }

    protected override void OnDisabled() => clearance.Fade.RestoreAll();

    static float Axis(string name) => name.Length == 0 ? 0f : Input.GetAxis(name);

    float ClearDistance(Vector3 from, Vector3 direction, Transform body)
    {
        clearance.mask = obstacleMask;
        float allowed = clearance.Distance(from, direction, distance, wallClearance, body);
        return allowed >= distance ? distance : Math.Max(minDistance, allowed);
    }

    static float Heading(Transform body)
    {
        var f = body.Forward;
        return f.X * f.X + f.Z * f.Z < 1e-8f ? 0f : MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }
}
