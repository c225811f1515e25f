using System.Runtime.CompilerServices;

namespace Ironpaw.Engine.Rendering;

/// <summary>A list that keeps its storage from frame to frame, so rebuilding it allocates nothing.</summary>
public sealed class RenderBuffer<T>
{
    T[] items = new T[16];
    int count;

    public int Count => count;
    public ReadOnlySpan<T> Span => items.AsSpan(0, count);

    public ref readonly T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    internal T[] Items => items;

    internal void Add(in T item)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = item;
    }

    /// <summary>Makes room for n items written straight into <see cref="Items"/>.</summary>
    internal void Resize(int n)
    {
        if (n > items.Length) Array.Resize(ref items, Math.Max(n, items.Length * 2));
        count = n;
    }

    internal void Clear()
    {
        // Drop references so last frame's meshes and materials can be collected.
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>()) Array.Clear(items, 0, count);
        count = 0;
    }
}
