using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Kits.Removal;

/// <summary>
/// Removes its object after a countdown of scaled seconds, and at once when a distance reference
/// is set and the object is farther from it than <see cref="clearDistance"/> (the traffic kit
/// sets the player as reference to clear vehicles left far behind). <see cref="Removed"/> tells the
/// owner which of the two happened, so a spawner can count its live objects.
/// </summary>
public sealed class TimedRemoval : Component
{
    /// <summary>Seconds from its first frame until removal; 0 waits for <see cref="RemoveIn"/>.</summary>
    public float removeAfter;

    /// <summary>Objects farther than this from <see cref="distanceFrom"/> are removed at once.</summary>
    public float clearDistance = 200f;

    /// <summary>Reference for <see cref="clearDistance"/>; none means no distance clearing.</summary>
    public Transform? distanceFrom;

    [NonSerialized] float remaining;
    [NonSerialized] bool counting;
    [NonSerialized] bool removed;

    /// <summary>Raised once when the removal is queued; the argument is true for a distance clear.</summary>
    [field: NonSerialized] public event Action<TimedRemoval, bool>? Removed;

    public bool IsCounting => counting;
    public float Remaining => counting ? remaining : 0f;
    public bool IsRemoved => removed;

    /// <summary>Starts or restarts the countdown; a later call replaces an earlier one.</summary>
    public void RemoveIn(float seconds)
    {
        if (removed) return;
        remaining = Math.Max(0f, seconds);
        counting = true;
        if (remaining == 0f) Remove(false);
    }

    public void Cancel() => counting = false;

    /// <summary>True when a reference is set and the object lies beyond <see cref="clearDistance"/>.</summary>
    public bool IsBeyondClearDistance() =>
        distanceFrom is not null && !distanceFrom.Entity.IsDestroyed
        && Vector3.DistanceSquared(Transform.Position, distanceFrom.Position) > clearDistance * clearDistance;

    protected override void OnFirstFrame()
    {
        if (removeAfter > 0f && !counting) RemoveIn(removeAfter);
    }

    protected override void OnFrame()
    {
        if (removed) return;
        if (IsBeyondClearDistance())
        {
            Remove(true);
            return;
        }
        if (!counting) return;
        remaining -= World.Time.DeltaTime;
        if (remaining <= 0f) Remove(false);
    }

    void Remove(bool byDistance)
    {
        removed = true;
        counting = false;
        World.Destroy(Entity);
        Removed?.Invoke(this, byDistance);
    }
}
