/*
 * Returns the node with the smallest key first, using parallel arrays in which no parent's key
 * exceeds its children's.
 */
namespace Ironpaw.Engine.Navigation;

/// <summary>A binary heap of (key, node) that keeps its storage between searches.</summary>
sealed class MinHeap
{
    float[] keys = new float[256];
    int[] nodes = new int[256];
    int count;

    public int Count => count;

    public void Clear() => count = 0;

    public void Push(float key, int node)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref nodes, count * 2);
        }
        int i = count++;
        // Larger parents slide down into the gap, and the new entry is written once where it
        // stops.
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (keys[parent] <= key) break;
            keys[i] = keys[parent];
            nodes[i] = nodes[parent];
            i = parent;
        }
        keys[i] = key;
        nodes[i] = node;
    }

    public int Pop()
    {
        // Needs Count above zero, which is not checked here.
        int top = nodes[0];
        count--;
        if (count == 0) return top;
        // The last entry refills the root's gap, sinking past smaller children: keys 1, 3, 2, 5
        // become 2, 3, 5.
        float key = keys[count];
        int node = nodes[count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            // Lifting the smaller child keeps it no larger than its sibling; the bound check
            // covers a lone left child.
            if (child + 1 < count && keys[child + 1] < keys[child]) child++;
            if (keys[child] >= key) break;
            keys[i] = keys[child];
            nodes[i] = nodes[child];
            i = child;
        }
        keys[i] = key;
        nodes[i] = node;
        return top;
    }
}
