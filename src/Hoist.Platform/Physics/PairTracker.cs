using System.Runtime.InteropServices;

namespace Hoist.Platform.Physics;

/// <summary>
/// A set of collider pairs kept in a list (a stable, reproducible report order) with a key index.
/// Removal swaps the last pair in, so it never shifts the list.
/// </summary>
internal sealed class PairTracker
{
    // Sized so pairs beginning mid-flight do not grow the tables.
    readonly List<TrackedPair> pairs = new(256);
    readonly Dictionary<ShapePair, int> index = new(256);

    public int Count => pairs.Count;

    public ref TrackedPair this[int i] => ref CollectionsMarshal.AsSpan(pairs)[i];

    public int IndexOf(ShapePair key) => index.TryGetValue(key, out var i) ? i : -1;

    public void Add(in TrackedPair pair)
    {
        index.Add(pair.Key, pairs.Count);
        pairs.Add(pair);
    }

    public void RemoveAt(int i)
    {
        index.Remove(pairs[i].Key);
        int last = pairs.Count - 1;
        if (i != last)
        {
            pairs[i] = pairs[last];
            index[pairs[i].Key] = i;
        }
        pairs.RemoveAt(last);
    }

    public void Clear()
    {
        pairs.Clear();
        index.Clear();
    }
}
