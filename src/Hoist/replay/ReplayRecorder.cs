using Hoist.Platform.Devices;
using Hoist.Platform.Scenes;

namespace Hoist.Replays;

/// <summary>
/// Stands between the engine and its touch and key sources and keeps what they give each frame of a level, from its
/// first frame: the frame time, the screen's size and the keys when they change, and every touch. The game reads the
/// keys through it, so a replay gives the game exactly what it read. The buffer is made ahead and only grows when a
/// run outlasts it, so steady frames allocate nothing; a spare made ahead takes its place while a finished run's
/// events are written elsewhere (<see cref="HandOver"/>).
/// </summary>
public sealed class ReplayRecorder : ITouchSource, IKeySource
{
    static readonly GameKey[] AllKeys = Enum.GetValues<GameKey>();
    /// <summary>The "pad connected" bit of the held keys' mask.</summary>
    public const int PadBit = 1 << 30;

    readonly ITouchSource touches;
    readonly IKeySource keys;
    ReplayEvent[] events = new ReplayEvent[Room];
    ReplayEvent[]? spare = new ReplayEvent[Room];
    const int Room = 8192;
    int count;
    Engine? engine;
    long firstFrame;
    float lastDt = float.NaN;
    int lastWidth, lastHeight, lastPressed = -1, lastDown = -1;
    int pressed, down;

    public ReplayRecorder(ITouchSource touches, IKeySource keys) => (this.touches, this.keys) = (touches, keys);

    /// <summary>Whether a level's frames are being kept.</summary>
    public bool Recording => engine is not null;

    /// <summary>The events kept so far.</summary>
    public ReadOnlySpan<ReplayEvent> Events => events.AsSpan(0, count);

    /// <summary>Frames kept so far (the level's frames run).</summary>
    public int Frames => engine is null ? 0 : (int)(engine.FrameCount - firstFrame);

    /// <summary>Starts keeping a level whose first frame is the engine's next.</summary>
    public void Begin(Engine on)
    {
        engine = on;
        firstFrame = on.FrameCount;
        count = 0;
        lastDt = float.NaN;
        lastWidth = lastHeight = 0;
        lastPressed = lastDown = -1;
    }

    /// <summary>Stops keeping frames (the events stay until the next <see cref="Begin"/>).</summary>
    public void Stop() => engine = null;

    /// <summary>
    /// Stops keeping frames and hands the kept events over whole, without copying them: the spare buffer takes their
    /// place. Whoever takes them gives the buffer back through <see cref="GiveBack"/> once it is done with it.
    /// </summary>
    /// <returns>How many events of <paramref name="buffer"/> the run kept.</returns>
    public int HandOver(out ReplayEvent[] buffer)
    {
        Stop();
        buffer = events;
        int kept = count;
        // Only when the last run's buffer was never given back does a run end by making one.
        events = Interlocked.Exchange(ref spare, null) ?? new ReplayEvent[Room];
        count = 0;
        return kept;
    }

    /// <summary>Takes back a buffer of <see cref="HandOver"/> as the spare; from any thread.</summary>
    public void GiveBack(ReplayEvent[] buffer) => Volatile.Write(ref spare, buffer);

    public void Poll(long frame, List<Touch> into)
    {
        int before = into.Count;
        touches.Poll(frame, into);
        if (engine is null) return;
        int at = (int)(frame - firstFrame);
        if (engine.UnscaledDeltaTime != lastDt || float.IsNaN(lastDt))
        {
            lastDt = engine.UnscaledDeltaTime;
            Add(new ReplayEvent(at, ReplayEventKind.FrameTime, 0, 0, lastDt, 0));
        }
        if (engine.ScreenWidth != lastWidth || engine.ScreenHeight != lastHeight)
        {
            (lastWidth, lastHeight) = (engine.ScreenWidth, engine.ScreenHeight);
            Add(new ReplayEvent(at, ReplayEventKind.Screen, lastWidth, lastHeight, 0, 0));
        }
        for (int i = before; i < into.Count; i++)
        {
            var t = into[i];
            Add(new ReplayEvent(at, ReplayEventKind.Touch, t.FingerId, (int)t.Phase, t.Position.X, t.Position.Y));
        }
    }

    public void BeginFrame(long frame)
    {
        keys.BeginFrame(frame);
        (pressed, down) = (0, keys.PadConnected ? PadBit : 0);
        foreach (var key in AllKeys)
        {
            if (keys.WasPressed(key)) pressed |= 1 << (int)key;
            if (keys.IsDown(key)) down |= 1 << (int)key;
        }
        if (engine is null || (pressed == lastPressed && down == lastDown)) return;
        (lastPressed, lastDown) = (pressed, down);
        Add(new ReplayEvent((int)(frame - firstFrame), ReplayEventKind.Keys, pressed, down, 0, 0));
    }

    public bool WasPressed(GameKey key) => (pressed & (1 << (int)key)) != 0;
    public bool IsDown(GameKey key) => (down & (1 << (int)key)) != 0;
    public bool PadConnected => (down & PadBit) != 0;

    /// <summary>Keeps what the window did to the game itself before the next frame, which no source delivered.</summary>
    public void AddHost(ReplayEventKind kind, int a = 0)
    {
        if (engine is not null) Add(new ReplayEvent(Frames + 1, kind, a, 0, 0, 0));
    }

    void Add(in ReplayEvent e)
    {
        if (count == events.Length) Array.Resize(ref events, events.Length * 2);
        events[count++] = e;
    }
}
