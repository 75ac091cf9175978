using System.Globalization;
using Hoist.Platform.Diagnostics;

namespace Hoist.Platform.Storage;

/// <summary>
/// Does the data folder's file work on a thread of its own, so a frame that saves only hands over what to write:
/// posting takes a lock and allocates nothing. Work runs one piece at a time in the order it was posted, so each
/// file is written in order. A quit, a scene load and the process's exit wait for what is pending (for a bounded time,
/// said in the log if it runs out); after <see cref="Dispose"/> work is done at once on the caller's thread.
/// </summary>
public sealed class BackgroundWriter : IDisposable
{
    /// <summary>How long a wait for pending work lasts before it gives up and says so: far past any real save.</summary>
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    // Room for far more than a frame ever posts, so posting never grows it.
    private readonly Queue<IBackgroundWrite> _queue = new(64);
    private readonly DiagnosticLog _log;
    private readonly Thread _thread;
    private readonly EventHandler _onExit;
    private readonly TimeSpan _longestWait;
    private long _posted, _done;
    private bool _stopping;

    /// <summary>Starts the writer's thread. Called once per run, before anything is saved.</summary>
    /// <param name="log">Where a piece of work that failed unexpectedly, or a wait that ran out, is reported.</param>
    /// <param name="longestWait">How long a wait lasts unless told otherwise: <see cref="DefaultWait"/> by default.</param>
    public BackgroundWriter(DiagnosticLog log, TimeSpan? longestWait = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _longestWait = longestWait ?? DefaultWait;
        // A background thread, so a write hung on a dead disk cannot keep the process alive; exit waits, bounded.
        _thread = new Thread(Run) { IsBackground = true, Name = "Hoist file writer" };
        _thread.Start();
        _onExit = (_, _) => Drain();
        AppDomain.CurrentDomain.ProcessExit += _onExit;
    }

    /// <summary>Pieces of work posted and not yet done.</summary>
    public int Pending
    {
        get
        {
            lock (_gate)
            {
                return (int)(_posted - _done);
            }
        }
    }

    /// <summary>
    /// Queues <paramref name="work"/> behind everything posted before it; after <see cref="Dispose"/> it is done at once.
    /// </summary>
    /// <returns>A ticket for <see cref="WaitFor"/>.</returns>
    public long Post(IBackgroundWrite work)
    {
        ArgumentNullException.ThrowIfNull(work);
        long ticket;
        lock (_gate)
        {
            ticket = ++_posted;
            if (!_stopping)
            {
                _queue.Enqueue(work);
                Monitor.PulseAll(_gate);
                return ticket;
            }
        }

        // Nothing is lost once the writer is gone: the work is done here, in the caller's time.
        Do(work);
        lock (_gate)
        {
            _done++;
            Monitor.PulseAll(_gate);
        }

        return ticket;
    }

    /// <summary>
    /// Waits until the work of <paramref name="ticket"/> and everything before it is done, for at most
    /// <paramref name="timeout"/> (the writer's longest wait by default). False, and a line in the log, if it ran out.
    /// </summary>
    public bool WaitFor(long ticket, TimeSpan? timeout = null)
    {
        // Work that waits for the writer from its own thread would wait for itself; what came before it is done.
        if (Thread.CurrentThread == _thread)
        {
            return true;
        }

        var limit = timeout ?? _longestWait;
        long deadline = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        lock (_gate)
        {
            while (_done < ticket)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    _log.Write(string.Create(CultureInfo.InvariantCulture,
                        $"{_posted - _done} file writes were still pending after {limit.TotalSeconds:0.#} s; the game went on without them"));
                    return false;
                }

                Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
            }
        }

        return true;
    }

    /// <summary>Waits for everything posted so far, as <see cref="WaitFor"/> does.</summary>
    public bool Drain(TimeSpan? timeout = null)
    {
        long last;
        lock (_gate)
        {
            last = _posted;
        }

        return WaitFor(last, timeout);
    }

    /// <summary>Waits for the pending work (bounded) and stops the thread. Called once the run's last save is posted.</summary>
    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= _onExit;
        Drain();
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }

        _thread.Join(_longestWait);
    }

    private void Run()
    {
        while (true)
        {
            IBackgroundWrite work;
            lock (_gate)
            {
                while (_queue.Count == 0)
                {
                    if (_stopping)
                    {
                        return;
                    }

                    Monitor.Wait(_gate);
                }

                work = _queue.Dequeue();
            }

            Do(work);
            lock (_gate)
            {
                _done++;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Do(IBackgroundWrite work)
    {
        try
        {
            work.Write();
        }
        catch (Exception ex)
        {
            // The work reports the disk's refusals itself; anything else is a fault to see, not to lose quietly.
            _log.Write($"a file write failed ({work.GetType().Name}): {ex}");
        }
    }
}
