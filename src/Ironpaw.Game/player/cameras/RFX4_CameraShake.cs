using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Routines;

namespace Ironpaw.Game.Player.Cameras;

/// <summary>
/// Shakes a camera when its effect object is switched on (transformations, explosions), weaker the
/// farther the camera is from the effect. Only the most recently enabled shake runs.
/// </summary>
public sealed class RFX4_CameraShake : Component
{
    public FloatCurve ShakeCurve = EaseInOut;
    public float Duration = 2f;
    public float Speed = 22f;
    public float Magnitude = 1f;
    public float DistanceForce = 100f;
    public float RotationDamper = 2f;
    public bool IsEnabled = true;
    public Camera? Cam;

    [NonSerialized] public bool isPlaying;
    [NonSerialized] public bool canUpdate;
    [NonSerialized] Routine? running;

    // The running shake.
    [NonSerialized] public float elapsed;
    [NonSerialized] public Vector3 originalCamRotation;
    [NonSerialized] public Vector3 direction;
    [NonSerialized] public float time;
    [NonSerialized] public float randomStart;
    [NonSerialized] public float distanceDamper;
    [NonSerialized] public Vector3 oldRotation;

    public bool IsShaking => running is { IsRunning: true };

    // Eases in and out from full strength at the start to nothing at the end.
    static readonly FloatCurve EaseInOut = new([.. Enumerable.Range(0, 11).Select(i => new CurveKey(i / 10f, 1f - MathUtil.SmoothStep(0f, 1f, i / 10f)))]);

    protected override void OnEnabled()
    {
        isPlaying = true;
        foreach (var other in World.FindComponents<RFX4_CameraShake>(includeInactive: true)) other.canUpdate = false;
        canUpdate = true;
    }

    protected override void OnFrame()
    {
        if (!isPlaying || !IsEnabled) return;
        isPlaying = false;
        PlayShake();
    }

    public void PlayShake()
    {
        StopRoutine(running);
        running = StartRoutine(Shake());
    }

    public void ResetCam()
    {
        if (Cam is not null) Cam.Transform.LocalRotation = Quaternion.Identity;
    }

    public IEnumerator<object?> Shake()
    {
        if (Cam is null) yield break;
        elapsed = 0f;
        var cam = Cam.Transform;
        originalCamRotation = cam.EulerAngles;
        var offset = Transform.Position - cam.Position;
        direction = offset.LengthSquared() > 0f ? Vector3.Normalize(offset) : Vector3.Zero;
        time = 0f;
        randomStart = Rng.Shared.Range(-1000f, 1000f);
        distanceDamper = 1f - MathUtil.Clamp01(offset.Length() / DistanceForce);
        oldRotation = Vector3.Zero;

        while (elapsed < Duration && canUpdate)
        {
            float dt = World.Time.DeltaTime;
            elapsed += dt;
            float p = elapsed / Duration;
            float d = ShakeCurve.Evaluate(p) * distanceDamper;
            time += d * dt;

            cam.Position -= direction * (dt * MathF.Sin(time * Speed) * d * Magnitude * 0.5f);

            float k = randomStart + p * Speed / 10f;
            float nx = Perlin.Noise(k, 0f), ny = Perlin.Noise(k + 1000f, k + 1000f), nz = Perlin.Noise(0f, k);

            // Something else turned the camera since the last step: shake around where it looks now.
            if (!SameRotation(Euler.FromDegrees(originalCamRotation + oldRotation), cam.Rotation))
                originalCamRotation = cam.EulerAngles;

            float s = d * MathF.Sin(time * Speed) * Magnitude * RotationDamper;
            oldRotation = new Vector3((2f * nx - 1f + 0.5f) * s, (2f * ny - 1f + 0.3f) * s, (2f * nz - 1f + 0.3f) * s);
            cam.EulerAngles = originalCamRotation + oldRotation;
            yield return null;
        }
    }

    // Within about a twentieth of a degree counts as the same: Euler round trips are not exact.
    static bool SameRotation(Quaternion a, Quaternion b) =>
        Math.Abs((double)a.X * b.X + (double)a.Y * b.Y + (double)a.Z * b.Z + (double)a.W * b.W) > 1.0 - 1e-7;
}
