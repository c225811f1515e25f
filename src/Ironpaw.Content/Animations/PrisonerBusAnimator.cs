using Ironpaw.Engine.Animation;

namespace Ironpaw.Content.Animations;

/// <summary>
/// The prisoner bus scene: on "Load" a prisoner is walked from the kerb to the bus door, on "Drop"
/// from the door back to the kerb, while the scene's camera drifts along the bus side. The last
/// event of each ("LoadComplete", "DropComplete") ends the scene.
/// </summary>
public static class PrisonerBusAnimator
{
    public const string Walker = "Walker", Camera = "Bus Camera";
    public const float Length = 4f;

    static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    public static readonly AnimationClip Load = new AnimationClip("Load", Length)
        .Moves(Walker, (0f, 0, 0, 0), (0.85f, -3f, 0, 1.2f), (1f, -3f, 0, 1.2f))
        .Moves(Camera, (0f, 0, 0, 0), (1f, 0, -0.5f, 2.5f))
        .Event(0.97f, "LoadComplete");

    public static readonly AnimationClip Drop = new AnimationClip("Drop", Length)
        .Moves(Walker, (0f, -3f, 0, 1.2f), (0.15f, -3f, 0, 1.2f), (1f, 0, 0, 0))
        .Moves(Camera, (0f, 0, -0.5f, 2.5f), (1f, 0, 0, 0))
        .Event(0.97f, "DropComplete");

    static AnimatorController Build()
    {
        var c = new AnimatorController("PrisonerBus");
        c.AddTrigger("Load").AddTrigger("Drop");
        var b = c.BaseLayer;
        var idle = b.AddState("Idle");
        var load = b.AddState("Load", Load);
        var drop = b.AddState("Drop", Drop);
        b.OnAny("Load", load, 0f);
        b.OnAny("Drop", drop, 0f);
        load.ThenTo(idle, 0f);
        drop.ThenTo(idle, 0f);
        return c;
    }
}
