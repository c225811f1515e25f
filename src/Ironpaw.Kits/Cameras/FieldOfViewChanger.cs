using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Kits.Cameras;

/// <summary>
/// Eases the field of view of the camera on the same object towards a target (sprint and boost
/// views), and back to the view it started with on <see cref="ResetFieldOfView"/>.
/// </summary>
public sealed class FieldOfViewChanger : Component
{
    /// <summary>How quickly the view closes the gap: about 1/smooth seconds to get most of the way.</summary>
    public float smooth = 4f;

    [NonSerialized] Camera? camera;
    [NonSerialized] float baseFieldOfView;
    [NonSerialized] float target;
    [NonSerialized] bool started;

    public float BaseFieldOfView => baseFieldOfView;
    public float TargetFieldOfView => target;

    public void SetTargetFieldOfView(float degrees)
    {
        Start();
        target = Math.Clamp(degrees, 1f, 179f);
    }

    public void ResetFieldOfView()
    {
        Start();
        target = baseFieldOfView;
    }

    protected override void OnEnabled() => Start();

    protected override void OnAfterFrame()
    {
        if (camera is null) return;
        float current = camera.FieldOfView;
        if (current == target) return;
        float k = 1f - MathF.Exp(-smooth * World.Time.DeltaTime);
        float next = current + (target - current) * k;
        camera.FieldOfView = MathF.Abs(target - next) < 0.01f ? target : next;
    }

    void Start()
    {
        if (started) return;
        camera = GetComponent<Camera>();
        if (camera is null) return;
        started = true;
        baseFieldOfView = target = camera.FieldOfView;
    }
}
