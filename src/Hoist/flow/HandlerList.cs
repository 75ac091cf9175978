using System.Runtime.CompilerServices;

namespace Hoist.Flow;

/// <summary>
/// The handlers of one class event in one engine (see <see cref="ClassEvent{THandler}"/>), in the order they subscribed; the same handler may be there more than once, and
/// a removal takes out the last equal entry (what a multicast delegate does). Unlike a multicast delegate, which
/// copies its whole list at every removal, a removal here is a lookup and a gap, so a crowd leaving an event at a
/// scene unload costs its size and not its square; the gaps are closed in one pass once they outnumber the entries.
/// A raise calls the handlers there when it began, in order: one removed meanwhile is still called, one added
/// meanwhile waits for the next raise.
/// </summary>
public sealed class HandlerList<THandler> where THandler : Delegate
{
    // entries[..end] in subscription order, null where one was removed; earlier[i] is the position of the
    // previous entry equal to entries[i], or −1.
    THandler?[] entries = [];
    int[] earlier = [];
    int end;
    int count;
    // Where the last entry equal to each handler stands.
    readonly Dictionary<THandler, int> last = new(SameHandler.Instance);
    int raising;
    // A raise under way walks the current array: a change during it works on a copy.
    bool shared;

    /// <summary>How many entries there are.</summary>
    public int Count => count;

    public void Add(THandler? handler)
    {
        if (handler is null) return;
        if (!handler.HasSingleTarget)
        {
            foreach (var one in Delegate.EnumerateInvocationList(handler)) Add(one);
            return;
        }
        Unshare();
        if (end == entries.Length) Grow();
        entries[end] = handler;
        earlier[end] = last.TryGetValue(handler, out int before) ? before : -1;
        last[handler] = end;
        end++;
        count++;
    }

    public void Remove(THandler? handler)
    {
        if (handler is null) return;
        if (!handler.HasSingleTarget)
        {
            // Last first, so equal entries go from the end as a multicast delegate's would.
            var many = handler.GetInvocationList();
            for (int i = many.Length - 1; i >= 0; i--) Remove((THandler)many[i]);
            return;
        }
        if (!last.TryGetValue(handler, out int at)) return;
        Unshare();
        entries[at] = null;
        count--;
        if (earlier[at] >= 0) last[handler] = earlier[at];
        else last.Remove(handler);
        while (end > 0 && entries[end - 1] is null) end--;
        if (end - count > count && end > 8) Compact();
    }

    /// <summary>The handlers to call, for <c>foreach (var h in e.Raise()) h(…);</c>.</summary>
    public Handlers Raise() => new(this);

    void Unshare()
    {
        if (!shared) return;
        entries = (THandler?[])entries.Clone();
        shared = false;
    }

    void Grow()
    {
        int size = Math.Max(4, entries.Length * 2);
        Array.Resize(ref entries, size);
        Array.Resize(ref earlier, size);
    }

    void Compact()
    {
        int kept = 0;
        last.Clear();
        for (int i = 0; i < end; i++)
        {
            var h = entries[i];
            if (h is null) continue;
            entries[kept] = h;
            earlier[kept] = last.TryGetValue(h, out int before) ? before : -1;
            last[h] = kept;
            kept++;
        }
        Array.Clear(entries, kept, end - kept);
        end = kept;
    }

    /// <summary>What <see cref="Raise"/> walks: the entries as they stood when the walk began.</summary>
    public readonly ref struct Handlers
    {
        readonly HandlerList<THandler>? owner;

        internal Handlers(HandlerList<THandler>? owner) => this.owner = owner;

        public Enumerator GetEnumerator() => new(owner);
    }

    public ref struct Enumerator
    {
        readonly HandlerList<THandler>? owner;
        readonly THandler?[] entries;
        readonly int end;
        int at;

        // With no owner (an event nobody in this engine ever joined) the walk is empty.
        internal Enumerator(HandlerList<THandler>? owner)
        {
            this.owner = owner;
            at = -1;
            if (owner is null)
            {
                entries = [];
                end = 0;
                return;
            }
            entries = owner.entries;
            end = owner.end;
            owner.raising++;
            owner.shared = true;
        }

        public readonly THandler Current => entries[at]!;

        public bool MoveNext()
        {
            while (++at < end)
                if (entries[at] is not null) return true;
            return false;
        }

        public readonly void Dispose()
        {
            if (owner is not null && --owner.raising == 0) owner.shared = false;
        }
    }

    /// <summary>Two entries are equal when they call the same method on the same object.</summary>
    sealed class SameHandler : IEqualityComparer<THandler>
    {
        public static readonly SameHandler Instance = new();

        public bool Equals(THandler? a, THandler? b) => a is null ? b is null : a.Equals(b);

        public int GetHashCode(THandler h) => h.Target is { } target ? RuntimeHelpers.GetHashCode(target) : 0;
    }
}
