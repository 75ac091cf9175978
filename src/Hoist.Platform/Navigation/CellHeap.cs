namespace Hoist.Platform.Navigation;

/// <summary>A binary min-heap of cell indices keyed by a cost, with lowering of a queued cell's key.</summary>
internal sealed class CellHeap
{
    int[] items = Array.Empty<int>();
    float[] keys = Array.Empty<float>();
    // Position of each cell in the heap plus one; zero means not queued.
    int[] slot = Array.Empty<int>();

    public int Count { get; private set; }

    /// <summary>Makes room for cells 0 to <paramref name="cells"/> − 1 and empties the heap.</summary>
    public void Reset(int cells)
    {
        if (items.Length != cells)
        {
            items = new int[cells];
            keys = new float[cells];
            slot = new int[cells];
        }
        else
        {
            for (int i = 0; i < Count; i++) slot[items[i]] = 0;
        }
        Count = 0;
    }

    public bool Contains(int cell) => slot[cell] != 0;

    /// <summary>Adds a cell, or lowers its key when it is queued with a higher one.</summary>
    public void Push(int cell, float key)
    {
        int i = slot[cell] - 1;
        if (i < 0)
        {
            i = Count++;
            items[i] = cell;
        }
        else if (key >= keys[cell]) return;
        keys[cell] = key;
        SiftUp(i);
    }

    public int Pop()
    {
        int top = items[0];
        slot[top] = 0;
        Count--;
        if (Count > 0)
        {
            items[0] = items[Count];
            slot[items[0]] = 1;
            SiftDown(0);
        }
        return top;
    }

    void SiftUp(int i)
    {
        int cell = items[i];
        float key = keys[cell];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (keys[items[parent]] <= key) break;
            Place(i, items[parent]);
            i = parent;
        }
        Place(i, cell);
    }

    void SiftDown(int i)
    {
        int cell = items[i];
        float key = keys[cell];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= Count) break;
            if (child + 1 < Count && keys[items[child + 1]] < keys[items[child]]) child++;
            if (keys[items[child]] >= key) break;
            Place(i, items[child]);
            i = child;
        }
        Place(i, cell);
    }

    void Place(int i, int cell)
    {
        items[i] = cell;
        slot[cell] = i + 1;
    }
}
