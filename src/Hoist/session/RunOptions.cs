namespace Hoist.Session;

/// <summary>How one run of the game is set up; the command line fills it.</summary>
public sealed record RunOptions
{
    /// <summary>No window, no audio, a fixed frame time.</summary>
    public bool Headless { get; init; }
    /// <summary>Stop after this many frames; null runs until the window closes (headless: 6000, enough for every level under autoplay).</summary>
    public int? Frames { get; init; }
    /// <summary>Seconds per frame in headless runs.</summary>
    public float FixedDt { get; init; } = 1f / 60f;
    public int Seed { get; init; } = 1;
    /// <summary>Where progress, analytics and the log are kept; null for the user's data folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>Open this level instead of the saved one, leaving progress as it is.</summary>
    public int? Level { get; init; }
    /// <summary>Open this scene by name (a level or a range) instead of the saved level.</summary>
    public string? Scene { get; init; }
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrame { get; init; } = 60;
    /// <summary>Frames at which a tap (a touch that begins and ends) is injected.</summary>
    public IReadOnlyList<int> TapFrames { get; init; } = Array.Empty<int>();
    /// <summary>Drags injected in the run.</summary>
    public IReadOnlyList<ScriptedSwipe> Swipes { get; init; } = Array.Empty<ScriptedSwipe>();
    /// <summary>Press start at this frame of each level (its first frame is 1); with autoplay, instead of the level's own moment.</summary>
    public int? StartFrame { get; init; }
    /// <summary>Play by itself: press start, and tap once a second while waiting at the goal.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Keep everything in memory: no progress, analytics or log files (tests).</summary>
    public bool InMemory { get; init; }
    public bool NoShake { get; init; }
    /// <summary>Play this kept run instead (kept in memory: it saves nothing).</summary>
    public Replays.Replay? Replay { get; init; }
    /// <summary>The behaviours' development lines go to standard error and the log file too.</summary>
    public bool Verbose { get; init; }

    public const int DefaultHeadlessFrames = 6000;
}
