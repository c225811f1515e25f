using Ironpaw.Engine.Core;

namespace Ironpaw.Kits.Projectiles;

/// <summary>
/// The tagged objects seekers may chase, one list per tag shared by all seekers. A list is read
/// again from the scene when a seeker asks for one older than its update interval, so a swarm of
/// seekers costs one scene search per interval instead of one each.
/// </summary>
public sealed class SeekCandidates : WorldSystem
{
    sealed class Entry
    {
        public readonly List<Transform> Items = [];
        public double ReadAt = double.NegativeInfinity;
    }

    readonly Dictionary<string, Entry> byTag = [];
    readonly List<Entity> found = [];

    public IReadOnlyList<Transform> Get(string tag, float maxAge)
    {
        if (!byTag.TryGetValue(tag, out var entry)) byTag[tag] = entry = new Entry();
        double now = World.Time.SinceStart;
        if (now - entry.ReadAt >= maxAge || entry.ReadAt > now)
        {
            entry.Items.Clear();
            found.Clear();
            World.FindAllWithTag(tag, found);
            foreach (var e in found) entry.Items.Add(e.Transform);
            entry.ReadAt = now;
        }
        return entry.Items;
    }

    /// <summary>Forgets every list, so the next request reads the scene (after spawning new targets).</summary>
    public void Invalidate() => byTag.Clear();
}
