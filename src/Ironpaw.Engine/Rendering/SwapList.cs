namespace Ironpaw.Engine.Rendering;

/// <summary>A thing kept in one of the render system's lists, knowing its own place there for removal in constant time.</summary>
internal interface IListed
{
    int SystemIndex { get; set; }
}

/// <summary>Adds and removes listed things: a removal moves the last item into the gap, so order is not kept.</summary>
internal static class SwapList
{
    public static void Add<T>(List<T> list, T item) where T : IListed
    {
        if (item.SystemIndex >= 0) return;
        item.SystemIndex = list.Count;
        list.Add(item);
    }

    public static void Remove<T>(List<T> list, T item) where T : IListed
    {
        int i = item.SystemIndex;
        if (i < 0) return;
        var last = list[^1];
        list[i] = last;
        last.SystemIndex = i;
        list.RemoveAt(list.Count - 1);
        item.SystemIndex = -1;
    }
}
