/*
 * Checks the writer that does file work in the background, both alone and behind a key-value store
 * and the analytics file. Post queues work and returns a ticket, WaitFor waits for that ticket and
 * what was posted before it, Drain waits for all that is pending, and Dispose finishes the queue.
 * The nested work types stand for a slow, a recorded and a failing write, so a test decides how
 * each one ends. Stores opened without a writer read the file directly and so show what has
 * reached the disk.
 */
using System.Text.Json;
using Hoist.Platform.Storage;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Storage;

// One test counts its thread's bytes.
[Collection(WholeProcess.Name)]
public sealed class BackgroundWriterTests : StoreTest
{
    /// <summary>Work that waits at a gate the test opens, so the writer can be held mid-write.</summary>
    private sealed class HeldWork : IBackgroundWrite
    {
        public readonly ManualResetEventSlim Gate = new();
        public void Write() => Gate.Wait();
    }

    private sealed class Recorded(List<int> into, int n) : IBackgroundWrite
    {
        public void Write()
        {
            // The writer adds to the list while the test's thread goes on. The tests read it
            // without the lock, but only after WaitFor has returned.
            lock (into)
            {
                into.Add(n);
            }
        }
    }

    private sealed class Throwing : IBackgroundWrite
    {
        public void Write() => throw new InvalidOperationException("a fault in the writing");
    }

    [Fact]
    public void Work_is_done_in_the_order_posted_and_a_ticket_waits_for_everything_before_it()
    {
        var done = new List<int>();
        using var writer = new BackgroundWriter(Log);
        long last = 0;
        // Only the last ticket is kept, so waiting for it must cover all 500 pieces of work.
        for (int n = 0; n < 500; n++) last = writer.Post(new Recorded(done, n));

        Assert.True(writer.WaitFor(last));
        Assert.Equal(Enumerable.Range(0, 500), done);
        Assert.Equal(0, writer.Pending);
    }

    [Fact]
    public void A_store_reads_each_change_at_once_and_its_file_gets_the_last_one_in_order()
    {
        using var writer = new BackgroundWriter(Log);
        var held = new HeldWork();
        // Posted before the store and analytics exist, so what they post queues up behind it until
        // the gate opens.
        writer.Post(held);
        var store = new KeyValueStore(StorePath, Log, writer: writer);
        var analytics = new JsonLinesAnalytics(Folder.File("analytics.jsonl"), Log, writer: writer);
        for (int n = 1; n <= 50; n++)
        {
            store.SetInt("Level", n);
            analytics.LevelStarted("Level" + n);
            // Read after write: the value is there while the disk has not been touched.
            Assert.Equal(n, store.GetInt("Level"));
        }

        Assert.False(File.Exists(StorePath));
        held.Gate.Set();
        Assert.True(writer.Drain());

        // For the store only the final value counts, since each save replaces the file. The
        // analytics file must hold all fifty lines in order, which is checked next.
        Assert.Equal(50, new KeyValueStore(StorePath, Log).GetInt("Level"));
        var scenes = File.ReadAllLines(Folder.File("analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("scene").GetString());
        Assert.Equal(Enumerable.Range(1, 50).Select(n => "Level" + n), scenes);
        Assert.Empty(Lines.Lines);
    }

    [Fact]
    public void Closing_the_writer_waits_for_what_is_pending_and_later_work_is_done_at_once()
    {
        var writer = new BackgroundWriter(Log);
        var store = new KeyValueStore(StorePath, Log, writer: writer);
        using (store.BeginBatch())
        {
            store.SetInt("Level", 4);
            store.SetInt("Score", 120);
        }

        // Dispose returns only when the batch's save is on disk, so the next store can read it
        // without a wait.
        writer.Dispose();
        var reopened = new KeyValueStore(StorePath, Log);
        Assert.Equal((4, 120), (reopened.GetInt("Level"), reopened.GetInt("Score")));

        // A save after the run's writer closed (a last setting) is not lost.
        store.SetInt("Level", 5);
        // No wait is needed before reading: with the writer closed, the save has run by the time
        // SetInt returns.
        Assert.Equal(5, new KeyValueStore(StorePath, Log).GetInt("Level"));
    }

    [Fact]
    public void A_wait_on_a_stuck_write_ends_in_time_and_says_so()
    {
        var held = new HeldWork();
        // The second argument limits how long a wait may last; the work below would otherwise hold
        // it until the gate opens.
        var writer = new BackgroundWriter(Log, TimeSpan.FromMilliseconds(200));
        long ticket = writer.Post(held);

        // A wait that runs out returns false and does not throw. The write in progress still
        // counts as pending, which gives the 1 in the message.
        Assert.False(writer.WaitFor(ticket));
        Assert.Contains(Lines.Lines, l => l.Contains("1 file writes were still pending", StringComparison.Ordinal));
        // The gate has to open before Dispose, so that the held write can end and the count can
        // fall to zero.
        held.Gate.Set();
        writer.Dispose();
        Assert.Equal(0, writer.Pending);
    }

    [Fact]
    public void Write_failures_are_logged_and_the_work_after_them_still_runs()
    {
        // The store's folder is a file: every save fails.
        File.WriteAllText(Folder.File("blocked"), "");
        using var writer = new BackgroundWriter(Log);
        var store = new KeyValueStore(Path.Combine(Folder.File("blocked"), "progress.json"), Log, writer: writer);
        writer.Post(new Throwing());
        store.SetInt("Level", 2);
        var done = new List<int>();
        // The ticket belongs to work posted after both failures. The wait still returns true,
        // because failed work counts as done.
        Assert.True(writer.WaitFor(writer.Post(new Recorded(done, 1))));

        Assert.Equal([1], done);
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Contains(Lines.Lines, l => l.Contains("a fault in the writing", StringComparison.Ordinal) && l.Contains(nameof(Throwing), StringComparison.Ordinal));
        Assert.Contains(Lines.Lines, l => l.Contains("could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void Posting_a_change_allocates_nothing()
    {
        using var writer = new BackgroundWriter(Log);
        var store = new KeyValueStore(StorePath, Log, writer: writer);
        var analytics = new JsonLinesAnalytics(Folder.File("analytics.jsonl"), Log, writer: writer);
        // A first round before the count starts pays for one-time set-up. "Level" is left out of
        // it, so the measured batch also shows that adding a second key costs nothing.
        store.SetInt("Score", 1);
        analytics.LevelFinished(true, 1f);
        writer.Drain();

        // Only this thread's bytes are counted; what the writer allocates while saving is not part
        // of the promise.
        long before = GC.GetAllocatedBytesForCurrentThread();
        using (store.BeginBatch())
        {
            store.SetInt("Score", 2);
            store.SetInt("Level", 3);
        }

        analytics.LevelFinished(true, 2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        writer.Drain();
        Assert.Equal(2, new KeyValueStore(StorePath, Log).GetInt("Score"));
    }
}
