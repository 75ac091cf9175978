using System.Numerics;

namespace Hoist.Platform.Scenes;

/// <summary>
/// Which of the scene's behaviours are asked for a step (or a late step) each frame: one bit per behaviour, at its
/// place in creation order, so a pass visits only those awake, in order, and a sleeper costs nothing. A behaviour
/// woken during a pass is still stepped in that pass if its place is yet to come, as if it had never left.
/// </summary>
internal sealed class StepList(List<Behaviour> all, bool late)
{
    ulong[] bits = new ulong[16];
    int set;

    /// <summary>How many behaviours a pass would visit now.</summary>
    public int Count => set;

    public void Add(Behaviour b) => Mark(b.Slot, true);

    public void Remove(Behaviour b) => Mark(b.Slot, false);

    public void Run()
    {
        // Behaviours created during the pass have not started: the pass ends where the list ended.
        int end = all.Count;
        int words = (end + 63) >> 6;
        for (int w = 0; w < words; w++)
        {
            int done = 0;
            while (true)
            {
                // Read again after every step: a step may wake or put to sleep those after it.
                ulong pending = bits[w] & (ulong.MaxValue << done);
                if (done == 64 || pending == 0) break;
                int bit = BitOperations.TrailingZeroCount(pending);
                int slot = (w << 6) + bit;
                if (slot >= end) return;
                done = bit + 1;
                var b = all[slot];
                if (!b.HasStarted || !b.IsActiveNow || b.IsRemoved) continue;
                if (late)
                {
                    b.RunLateStep();
                    if (b.LateStepsNothing) Mark(slot, false);
                }
                else
                {
                    b.RunStep();
                    if (b.StepsNothing) Mark(slot, false);
                }
            }
        }
    }

    /// <summary>After the behaviours were renumbered (the removed taken out): marks each again from its state.</summary>
    public void Rebuild()
    {
        Array.Clear(bits);
        set = 0;
        for (int i = 0; i < all.Count; i++)
            if (Wanted(all[i])) Mark(i, true);
    }

    /// <summary>Whether <paramref name="b"/> is to be stepped: active, not removed, not asleep and with a step of its own.</summary>
    public bool Wanted(Behaviour b) => b.IsActiveNow && !b.IsRemoved && !b.Asleep && !(late ? b.LateStepsNothing : b.StepsNothing);

    void Mark(int slot, bool on)
    {
        int w = slot >> 6;
        // Grown ahead of the scene's list of behaviours (to twice its room), so a few made in play find their bits.
        if (w >= bits.Length) Array.Resize(ref bits, Math.Max(w + 1, (2 * all.Capacity + 63) >> 6));
        ulong mask = 1UL << (slot & 63);
        bool was = (bits[w] & mask) != 0;
        if (was == on) return;
        if (on) { bits[w] |= mask; set++; }
        else { bits[w] &= ~mask; set--; }
    }
}
