using System.Collections.Concurrent;

namespace Hoist.Solver;

/// <summary>
/// A fixed set of worker threads, one per processor, each with a <see cref="WorkerContext"/> of its own, taking trials
/// from one shared queue in the order they were asked for.
/// </summary>
public sealed class TrialWorkers : IDisposable
{
    readonly record struct Job(int Level, string Trial, TaskCompletionSource<string> Done);

    readonly BlockingCollection<Job> queue = new();
    readonly Thread[] threads;

    public TrialWorkers(int count)
    {
        threads = new Thread[count];
        for (int i = 0; i < count; i++)
        {
            var context = new WorkerContext($"solver worker {i}");
            threads[i] = new Thread(() => Work(context)) { IsBackground = true, Name = context.Name };
            threads[i].Start();
        }
    }

    /// <summary>Queues one play of <paramref name="level"/>; the task completes on a worker thread.</summary>
    public async Task<TrialResult> Play(int level, Trial trial)
    {
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Add(new Job(level, trial.ToWire(), done));
        return TrialResult.FromWire(await done.Task);
    }

    void Work(WorkerContext context)
    {
        var play = context.LoadPlayer();
        foreach (var job in queue.GetConsumingEnumerable())
        {
            try { job.Done.SetResult(play(job.Level, job.Trial)); }
            // The exception's type lives in the worker's context; its text is what the caller needs.
            catch (Exception e) { job.Done.SetException(new InvalidOperationException($"level {job.Level}, trial {job.Trial}: {e}")); }
        }
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        foreach (var thread in threads) thread.Join();
        queue.Dispose();
    }
}
