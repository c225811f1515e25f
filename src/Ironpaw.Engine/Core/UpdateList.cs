namespace Ironpaw.Engine.Core;

/// <summary>
/// The components a system updates each pass. A removal leaves a hole until the pass ends, so
/// that a component disabled during the pass (by an event, say) does not shift the others.
/// </summary>
sealed class UpdateList<T> where T : class
{
    readonly List<T?> items = [];
    bool holes;

    public int Count => items.Count;
    public T? this[int index] => items[index];

    public void Add(T item) => items.Add(item);

    public void Remove(T item)
    {
        int i = items.IndexOf(item);
        if (i < 0) return;
        items[i] = null;
        holes = true;
    }

    public void Compact()
    {
        if (!holes) return;
        items.RemoveAll(static item => item is null);
        holes = false;
    }
}
