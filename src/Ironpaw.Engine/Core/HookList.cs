namespace Ironpaw.Engine.Core;

/// <summary>
/// Components that receive one per-step hook. Disabled entries stay in place until the end of the
/// frame so that a component disabled and re-enabled within one pass is called exactly once.
/// </summary>
sealed class HookList
{
    Component[] items = new Component[64];
    int count;

    public int Count => count;
    public Component this[int index] => items[index];

    public void Add(Component component)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = component;
    }

    /// <summary>Drops entries whose component is no longer enabled; it registers again when next enabled.</summary>
    public void Compact()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if ((c.state & ComponentState.EnabledCalled) != 0) items[kept++] = c;
            else c.state &= ~ComponentState.Registered;
        }
        Array.Clear(items, kept, count - kept);
        count = kept;
    }
}
