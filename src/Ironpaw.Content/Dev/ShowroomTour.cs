using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Content.Dev;

/// <summary>The Showroom's camera: glides from bay to bay, holding on each for a while (so a run's length picks the bay it ends on).</summary>
public sealed class ShowroomTour : Component
{
    public List<(Vector3 Eye, Vector3 Target)> Views = [];
    public float Hold = 8f;

    [NonSerialized] float time;

    protected override void OnFrame()
    {
        if (Views.Count == 0) return;
        time += World.Time.DeltaTime;
        int at = (int)(time / Hold) % Views.Count;
        var (eye, target) = Views[at];
        // Ease towards the current bay so the move between bays is a glide, not a cut.
        float k = time < 0.05f ? 1f : 1f - MathF.Exp(-3f * World.Time.DeltaTime);
        var position = Vector3.Lerp(Transform.Position, eye, k);
        var look = Vector3.Lerp(Transform.Position + Transform.Forward * Vector3.Distance(Transform.Position, target), target, k);
        Transform.Position = position;
        Transform.LookAt(look);
    }
}
