/*
 * Checks that an EngineLocal slot holds a separate value for each engine, that Value reads the one
 * belonging to the calling thread's engine, and that setting a slot claimed after its engine was
 * made allocates nothing.
 */
using Hoist.Platform.Scenes;
using Xunit;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Scenes;

[Collection(WholeProcess.Name)]
public class EngineLocalTests
{
    [Fact]
    public void Engines_on_two_threads_keep_their_own_values()
    {
        var local = new EngineLocal<string>();
        string? seenA = null, seenB = null;
        // The sleep gives both threads time to set before either reads, so a slot shared between
        // them would show the other's value.
        var a = new Thread(() => { var e = new Engine(); local.Set(e, "a"); Thread.Sleep(20); seenA = local.Value; });
        var b = new Thread(() => { var e = new Engine(); local.Set(e, "b"); Thread.Sleep(20); seenB = local.Value; });
        a.Start(); b.Start(); a.Join(); b.Join();
        Assert.Equal("a", seenA);
        Assert.Equal("b", seenB);
        // A thread with no engine sees neither.
        string? none = "x";
        var c = new Thread(() => none = local.Value);
        c.Start(); c.Join();
        Assert.Null(none);
    }

    [Fact]
    public void A_slot_claimed_after_the_engine_was_made_is_set_without_allocating()
    {
        var engine = new Engine();
        // Claimed later, as another thread's first use of a class would.
        var late = new EngineLocal<object>();
        // Made before the counter is read, so that only Set is measured.
        var value = new object();
        long before = GC.GetAllocatedBytesForCurrentThread();
        late.Set(engine, value);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(value, late.Get(engine));
    }
}
