
namespace Hoist.Tests.Robustness;

/// <summary>Many scene loads in a row leave no class-event handler behind and do not grow the managed heap.</summary>
// Alone: the heap it weighs is the whole process's.
[Collection(WholeProcess.Name)]
public class SoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// Room for what legitimately grows over a session (the in-memory log's lines, a pool settling); a leaked scene
    /// costs far more than this over a few hundred loads.
    /// </summary>
    const long HeapTolerance = 2 * 1024 * 1024;

    [Fact]
    public void Fifty_loads_leave_every_class_event_as_it_was_and_the_heap_flat() => Soak(50);

    [LongFact]
    public void Five_hundred_loads_leave_every_class_event_as_it_was_and_the_heap_flat() => Soak(500);

    void Soak(int loads)
    {
        Assert.True(ClassEvents.Count >= 10, "the game's class events were not found");
        long grown;
        using (var soak = new LoadSoak())
        {
            soak.Run(loads);
            grown = soak.HeapAtEnd - soak.HeapAfterWarmUp;
            output.WriteLine($"{loads} loads: heap after warm-up {soak.HeapAfterWarmUp} bytes, at end {soak.HeapAtEnd}, grown {grown}");
        }
        // The soak's engine, shut down, is still the thread's current one: every event of it must be empty.
        var empty = ClassEvents.Subscribers().ToDictionary(e => e.Key, _ => 0);
        Assert.Equal("", ClassEvents.Differences(empty, ClassEvents.Subscribers()));
        Assert.True(grown < HeapTolerance, $"the heap grew by {grown} bytes over {loads - LoadSoak.WarmUp} loads");
    }
}
