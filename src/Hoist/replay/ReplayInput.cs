using System.Numerics;
using Hoist.Platform.Devices;
using Hoist.Platform.Scenes;

namespace Hoist.Replays;

/// <summary>
/// Gives the engine a kept run's input again, frame by frame: its touches and keys, and before each frame the frame
/// time and screen size the run had (<see cref="FrameTime"/>, <see cref="ApplyScreen"/>). Frame 1 is the level's first.
/// </summary>
public sealed class ReplayInput : ITouchSource, IKeySource
{
    readonly IReadOnlyList<ReplayEvent> events;
    readonly long firstFrame;
    int next;
    int pressed, down;
    float dt = 1f / 60f;
    int width, height;

    /// <param name="firstFrame">The engine's frame before the level's first.</param>
    public ReplayInput(Replay replay, long firstFrame = 0)
    {
        events = replay.Events;
        this.firstFrame = firstFrame;
    }

    /// <summary>The frame time of level frame <paramref name="frame"/>, read ahead of the frame.</summary>
    public float FrameTime(int frame)
    {
        for (int i = next; i < events.Count && events[i].Frame <= frame; i++)
            if (events[i].Kind == ReplayEventKind.FrameTime) dt = events[i].X;
        return dt;
    }

    /// <summary>Sets the engine's screen size to the run's at level frame <paramref name="frame"/>.</summary>
    public void ApplyScreen(Engine engine, int frame)
    {
        for (int i = next; i < events.Count && events[i].Frame <= frame; i++)
            if (events[i].Kind == ReplayEventKind.Screen) (width, height) = (events[i].A, events[i].B);
        if (width > 0) (engine.ScreenWidth, engine.ScreenHeight) = (width, height);
    }

    int nextHost;

    /// <summary>The next of the window's own doings kept before level frame <paramref name="frame"/>, if any is left.</summary>
    public bool NextHost(int frame, out ReplayEvent e)
    {
        for (; nextHost < events.Count && events[nextHost].Frame <= frame; nextHost++)
        {
            e = events[nextHost];
            if (e.Frame == frame && e.Kind is ReplayEventKind.Pause or ReplayEventKind.Focus)
            {
                nextHost++;
                return true;
            }
        }
        e = default;
        return false;
    }

    // The keys stay as last kept until the next change, as the recorder kept them only on a change.
    public void Poll(long frame, List<Touch> into)
    {
        long at = frame - firstFrame;
        for (; next < events.Count && events[next].Frame <= at; next++)
        {
            var e = events[next];
            if (e.Frame < at) continue;
            if (e.Kind == ReplayEventKind.Touch) into.Add(new Touch(e.A, (TouchPhase)e.B, new Vector2(e.X, e.Y)));
            else if (e.Kind == ReplayEventKind.Keys) (pressed, down) = (e.A, e.B);
        }
    }

    public bool WasPressed(GameKey key) => (pressed & (1 << (int)key)) != 0;
    public bool IsDown(GameKey key) => (down & (1 << (int)key)) != 0;
    public bool PadConnected => (down & ReplayRecorder.PadBit) != 0;
}
