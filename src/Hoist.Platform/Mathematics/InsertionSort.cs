namespace Hoist.Platform.Mathematics;

/// <summary>
/// A stable sort for the few items of a frame's list, in place and allocating nothing: the library's sort makes its
/// helper for a type the first time it sorts one, and takes its order as a delegate.
/// </summary>
public static class InsertionSort
{
    /// <summary>Puts <paramref name="items"/> in <paramref name="order"/>; items it ranks alike keep their order.</summary>
    public static void Sort<T, TOrder>(Span<T> items, TOrder order) where TOrder : struct, IComparer<T>
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(items[j], item) > 0) { items[j + 1] = items[j]; j--; }
            items[j + 1] = item;
        }
    }
}
