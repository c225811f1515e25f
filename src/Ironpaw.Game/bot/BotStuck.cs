using System.Numerics;

namespace Ironpaw.Game.Bot;

/// <summary>How long the hero has been pushing without getting anywhere across the ground (climbing a wall is not getting anywhere).</summary>
public sealed class BotStuck
{
    /// <summary>Moving less than this is standing still.</summary>
    const float Budge = 1f;

    Vector3 anchor;
    double since;

    public double Seconds { get; private set; }

    public void Update(Vector3 position, bool pushing, double now)
    {
        if (!pushing || BotRoute.Flat(position - anchor) > Budge)
        {
            anchor = position;
            since = now;
        }
        Seconds = now - since;
    }

    public void Reset(Vector3 position, double now)
    {
        anchor = position;
        since = now;
        Seconds = 0;
    }
}
