namespace Ironpaw.Engine.Rendering;

/// <summary>Renderers that are culled together; each knows its place, so a removal takes constant time.</summary>
internal sealed class RendererSet
{
    readonly List<MeshRenderer> items = [];

    public int Count => items.Count;
    public MeshRenderer this[int index] => items[index];

    public void Add(MeshRenderer r)
    {
        r.set = this;
        r.setIndex = items.Count;
        items.Add(r);
    }

    public void Remove(MeshRenderer r)
    {
        var last = items[^1];
        items[r.setIndex] = last;
        last.setIndex = r.setIndex;
        items.RemoveAt(items.Count - 1);
        r.set = null;
        r.setIndex = -1;
    }

    public void Clear() => items.Clear();
}
