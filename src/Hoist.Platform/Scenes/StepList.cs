namespace Hoist.Platform.Scenes;

/// <summary>
/// The behaviours the scene asks for a step (or a late step) each frame, in creation order. Those with nothing to do
/// leave after the pass that found it; a sleeper woken comes back at its place in the order, and one woken during a
/// pass is still stepped in that pass if its place is yet to come, so a frame runs as if it had never left.
/// </summary>
internal sealed class StepList(bool late)
{
    readonly List<Behaviour> items = new();
    // While a pass runs: the index being stepped and the end of the range it visits.
    int cursor = -1, end;
    bool leaving;

    public int Count => items.Count;

    /// <summary>A new behaviour: the newest, so its place is the end.</summary>
    public void Add(Behaviour b)
    {
        items.Add(b);
        SetListed(b, true);
    }

    /// <summary>A woken behaviour back at its place in creation order.</summary>
    public void Insert(Behaviour b)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (items[mid].CreationOrder < b.CreationOrder) lo = mid + 1;
            else hi = mid;
        }
        items.Insert(lo, b);
        SetListed(b, true);
        if (cursor < 0) return;
        if (lo <= cursor) cursor++;
        if (lo <= end) end++;
    }

    /// <summary>Some behaviour went to sleep: the next pass ends by taking the sleepers out.</summary>
    public void NoteLeaving() => leaving = true;

    public void Run()
    {
        end = items.Count;
        try
        {
            for (cursor = 0; cursor < end; cursor++)
            {
                var b = items[cursor];
                if (b.Asleep || !b.HasStarted || !b.IsActiveNow || b.IsRemoved) continue;
                if (late)
                {
                    b.RunLateStep();
                    leaving |= b.LateStepsNothing;
                }
                else
                {
                    b.RunStep();
                    leaving |= b.StepsNothing;
                }
            }
        }
        finally
        {
            cursor = -1;
        }
        if (!leaving) return;
        leaving = false;
        items.RemoveAll(late ? LeavesLate : Leaves);
    }

    /// <summary>Takes destroyed behaviours out.</summary>
    public void Prune() => items.RemoveAll(static b => b.IsRemoved);

    static readonly Predicate<Behaviour> Leaves = static b =>
    {
        if (!b.Asleep && !b.StepsNothing) return false;
        b.ListedToStep = false;
        return true;
    };

    static readonly Predicate<Behaviour> LeavesLate = static b =>
    {
        if (!b.Asleep && !b.LateStepsNothing) return false;
        b.ListedToLateStep = false;
        return true;
    };

    void SetListed(Behaviour b, bool listed)
    {
        if (late) b.ListedToLateStep = listed;
        else b.ListedToStep = listed;
    }
}
