using Hoist.Platform.Audio;
using Hoist.Platform.Scenes;
using Hoist.Session;

namespace Hoist.Replays;

/// <summary>
/// WATCH: a kept run played again in a session of its own, paced for watching. The frames before the start tap run
/// at once; then it plays at the speed it was played, faster while fast forward is held, slower around the hit; after
/// its last frame the end screen stays up a moment. The kept run's own frame times are used throughout, so it ends as
/// the run did.
/// </summary>
public sealed class ReplayViewer : IDisposable
{
    /// <summary>How many times as fast fast forward plays.</summary>
    public const float FastForward = 4f;
    /// <summary>How fast the moments around the hit, and slow motion held, play.</summary>
    public const float Slow = 0.3f;
    /// <summary>Frames before and after the hit that play slowly.</summary>
    public const int FramesBeforeHit = 40, FramesAfterHit = 20;
    /// <summary>Seconds the end stays up after the last frame.</summary>
    public const float EndSeconds = 2.5f;
    /// <summary>The line over a kept run, and over one being watched, with its keys.</summary>
    public const string Banner = "REPLAY", WatchBanner = "REPLAY    RIGHT: FASTER    LEFT: SLOWER    ESC: BACK";
    /// <summary>Most frames run for one frame shown (fast forward on a slow machine).</summary>
    const int MostFramesAtOnce = 30;

    readonly ReplayHeader kept;
    double owed;
    float endShown;

    public ReplayViewer(Replay replay, IAudioOutput? audio = null, (int Width, int Height)? screen = null)
    {
        kept = replay.Header;
        Session = new GameSession(new RunOptions { InMemory = true, Replay = replay, Seed = kept.Seed }, audio: audio, screen: screen);
        Session.Start();
        Flow.UIManager.Instance?.ShowReplay(WatchBanner);
    }

    /// <summary>The session the kept run plays in.</summary>
    public GameSession Session { get; }
    /// <summary>The level the kept run played.</summary>
    public int Level => kept.Level;
    /// <summary>The run has played out and its end has been shown.</summary>
    public bool Done { get; private set; }
    /// <summary>Frames of the kept run played so far.</summary>
    public long Played => Session.Engine.FrameCount;

    /// <summary>One frame shown, <paramref name="seconds"/> after the last; <paramref name="draw"/> runs once.</summary>
    public void Frame(float seconds, bool fast, bool slow, Action<Scene>? draw)
    {
        if (Done) return;
        var engine = Session.Engine;
        if (Played >= kept.Frames)
        {
            Session.Frame(seconds, draw);
            endShown += seconds;
            Done = endShown >= EndSeconds;
            return;
        }
        int run = 0;
        if (Played < kept.StartFrame - 1) run = (int)(kept.StartFrame - 1 - Played);
        else
        {
            owed += seconds * Speed(fast, slow);
            float step = engine.UnscaledDeltaTime > 0 ? engine.UnscaledDeltaTime : 1f / 60f;
            while (owed >= step && run < MostFramesAtOnce && Played + run < kept.Frames)
            {
                owed -= step;
                run++;
            }
        }
        for (int i = 0; i < run; i++) Session.Frame(0f, i == run - 1 ? draw : null);
        // Slower than the frames it was played at: the same picture again.
        if (run == 0 && engine.Scene is { } scene) draw?.Invoke(scene);
    }

    float Speed(bool fast, bool slow)
    {
        bool nearHit = kept.HitFrame > 0 && Played >= kept.HitFrame - FramesBeforeHit && Played < kept.HitFrame + FramesAfterHit;
        return nearHit || slow ? Slow : fast ? FastForward : 1f;
    }

    public void Dispose() => Session.Dispose();
}
