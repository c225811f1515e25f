using Ironpaw.Engine.Animation;

namespace Ironpaw.Content.Animations;

/// <summary>A suspect waiting on the street: stands idle until "Inspected", then puts the hands up and kneels.</summary>
public static class SuspectAnimator
{
    static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    static AnimatorController Build()
    {
        var c = new AnimatorController("Suspect");
        c.AddTrigger("Inspected");
        var b = c.BaseLayer;
        b.AddState("Idle", HumanClips.Idle);
        var caught = b.AddState("Caught", PeopleClips.Caught);
        b.OnAny("Inspected", caught, 0.15f);
        return c;
    }
}
