using System.Globalization;
using System.Numerics;
using Hoist.Autoplay;
using Hoist.Flow;
using Hoist.Platform.Audio;
using Hoist.Platform.Devices;
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Scenes;
using Hoist.Platform.Storage;
using Hoist.Replays;
using Hoist.Scenes;

namespace Hoist.Session;

/// <summary>
/// One run of the game: the engine with its stores and devices, the scenes registered, the first scene
/// opened. The desktop window and the headless runner both drive it frame by frame.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>The file names kept in the data folder.</summary>
    public const string ProgressFile = "progress.json", SettingsFile = "settings.json", LogFile = "hoist.log";

    readonly List<IDisposable> owned = new();
    readonly FileLogSink? file;
    readonly BackgroundWriter? writes;

    /// <param name="options">The run's settings (already validated).</param>
    /// <param name="deviceTouches">The window's touches, or null in headless runs.</param>
    /// <param name="keys">The window's keyboard, or null.</param>
    /// <param name="vibration">The window's shake, or null for a silent counter.</param>
    /// <param name="errorOutput">Where warnings go besides the log file (standard error by default); every line with --verbose.</param>
    /// <param name="audio">The window's sound output, or null for silence.</param>
    /// <param name="screen">The window's size at start, where injected taps aim at its centre; null keeps the engine's.</param>
    public GameSession(RunOptions options, ITouchSource? deviceTouches = null, IKeySource? keys = null,
        IVibration? vibration = null, TextWriter? errorOutput = null, IAudioOutput? audio = null,
        (int Width, int Height)? screen = null)
    {
        Options = options;
        var log = new DiagnosticLog();
        // Standard error stays for what the player must see; the behaviours' own lines only when asked for. A kept run's
        // lines were said when it was played: its replay says only how it ended.
        if (options.Replay is null || options.Verbose)
            log.AddSink(new TextWriterLogSink(errorOutput ?? Console.Error), options.Verbose ? LogLevel.Debug : LogLevel.Warning);
        Memory = new MemoryLogSink();
        log.AddSink(Memory);
        KeyValueStore store, settings;
        FullDiskNotice? fullDisk = null;
        IAnalytics analytics;
        if (options.InMemory)
        {
            DataDir = null;
            store = new KeyValueStore(null, log);
            settings = new KeyValueStore(null, log, what: "settings file");
            analytics = new RecordingAnalytics();
        }
        else
        {
            DataDir = DataFolder.Resolve(options.DataDir);
            // A folder that cannot be written, or that another run of the game is using, still lets the game play: what
            // was saved before is read, this run's changes stay in memory, and one line says so (rather than one from
            // each file). The other run's files are left alone, so nothing it saves is lost.
            bool writable = DataFolder.TryEnsureWritable(DataDir, out var unwritable);
            DataFolderLock? folderLock = null;
            if (writable)
            {
                folderLock = DataFolderLock.TryTake(DataDir, out var inUse);
                if (folderLock is not null) owned.Add(folderLock);
                else (writable, unwritable) = (false, inUse);
            }
            fullDisk = new FullDiskNotice(DataDir);
            // The frame that saves (a clear's records, its analytics line, its replay) hands the writing over.
            writes = new BackgroundWriter(log);
            if (writable)
            {
                LogPath = Path.Combine(DataDir, LogFile);
                file = new FileLogSink(LogPath, errorOutput ?? Console.Error, fullDisk);
                owned.Add(file);
                log.AddSink(file);
                if (folderLock?.Note is { } moved) log.Write(moved);
            }
            else log.Write($"{unwritable?.TrimEnd('.')}; this run's progress is kept in memory only");
            store = new KeyValueStore(Path.Combine(DataDir, ProgressFile), log, readOnly: !writable, keeps: GameManager.Keeps, fullDisk: fullDisk,
                writer: writes);
            settings = new KeyValueStore(Path.Combine(DataDir, SettingsFile), log, readOnly: !writable, what: "settings file", fullDisk: fullDisk,
                writer: writes);
            analytics = new JsonLinesAnalytics(writable ? Path.Combine(DataDir, "analytics.jsonl") : null, log, fullDisk, writes);
        }

        Taps = new ScriptedTouches();
        ITouchSource touches = deviceTouches is null ? Taps : new CompositeTouchSource(deviceTouches, Taps);
        IKeySource keySource = keys ?? NoKeys.Instance;
        (viewerTouches, viewerKeys) = (deviceTouches, keySource);
        ReplayRecorder? recorder = null;
        if (options.Replay is { } replay)
        {
            // A kept run is played on what was saved when it opened, and saves nothing.
            playing = new ReplayInput(replay);
            (touches, keySource) = (playing, playing);
            store.SetInt(GameManager.ScoreKey, replay.Header.SavedScore);
            store.SetInt(GameManager.LevelKey, replay.Header.SavedLevel);
            LevelRecords.Record(store, replay.Header.Level, replay.Header.SavedBest, replay.Header.SavedStars);
        }
        else (touches, keySource) = (this.recorder = recorder = new ReplayRecorder(touches, keySource), recorder);
        Engine = new Engine(new EngineServices
        {
            Log = log,
            Store = store,
            Settings = settings,
            Analytics = analytics,
            Writes = writes,
            Vibration = vibration ?? new CountingVibration(),
            Touches = touches,
            Keys = keySource,
            Audio = audio ?? SilentAudio.Instance,
            Seed = options.Seed,
        });
        if (screen is var (width, height)) (Engine.ScreenWidth, Engine.ScreenHeight) = (width, height);
        var centre = new Vector2(Engine.ScreenWidth / 2f, Engine.ScreenHeight / 2f);
        foreach (int frame in options.TapFrames) Taps.Tap(frame, centre);
        foreach (var swipe in options.Swipes)
            Taps.Drag(swipe.Frame, centre, new Vector2(swipe.Dx, swipe.Dy), ScriptedSwipe.MoveFrames);
        HoistScenes.Register(Engine.Scenes);
        if (recorder is not null)
            Replays = new ReplayKeeper(Engine, recorder, LogPath is not null && DataDir is not null ? new ReplayFolder(DataDir, log, fullDisk) : null,
                Note, options.Autoplay);
        if (options.Replay is { } kept) Engine.TimeScale = kept.Header.TimeScale;
        Engine.SceneLoaded += OfferWatching;
        if (options.Autoplay) autoPlayer = new AutoPlayer(this, options.StartFrame);
        // The autoplayer works the ladder itself, not through taps: its replay has it work the ladder again.
        else if (options.Replay is { Header.Autoplay: true }) autoPlayer = new AutoPlayer(this, ladderOnly: true);
        else if (options.StartFrame is int frame) startPress = new StartPress(frame);
    }

    readonly AutoPlayer? autoPlayer;
    readonly StartPress? startPress;
    readonly ReplayInput? playing;
    readonly ReplayRecorder? recorder;
    readonly ITouchSource? viewerTouches;
    readonly IKeySource viewerKeys;
    readonly List<Touch> viewerTouched = new(16);
    ReplayViewer? watching;
    long viewerFrame;

    /// <summary>The runs of this session kept as replays; null while playing one.</summary>
    public ReplayKeeper? Replays { get; }

    public RunOptions Options { get; }
    public Engine Engine { get; }
    /// <summary>The folder of progress, analytics and the log; null when kept in memory.</summary>
    public string? DataDir { get; }
    /// <summary>Scripted taps (from the options, and any a test adds).</summary>
    public ScriptedTouches Taps { get; }
    /// <summary>Every diagnostic line of this run.</summary>
    public MemoryLogSink Memory { get; }
    /// <summary>The log file, or null when the run keeps no files.</summary>
    public string? LogPath { get; }

    /// <summary>A line for the log file (and <see cref="Memory"/>) only, not standard error: the run's header, the window's own messages.</summary>
    public void Note(string line)
    {
        file?.Write(line);
        Memory.Write(line);
    }
    /// <summary>The player's settings (the window applies them; the game's menus change them).</summary>
    public GameSettings Settings => new(Engine.Settings);

    /// <summary>Opens the launch scene, or the level of <see cref="RunOptions.Level"/> directly.</summary>
    public void Start()
    {
        // The level plays as if saved (a test range too), but nothing is written until the game itself saves, and its
        // clear moves the saved level on only from where it was. A level opened by its scene name counts as that level too.
        int? level = Options.Level ?? ((Options.Replay?.Header.Scene ?? Options.Scene) is { } scene ? HoistScenes.LevelNumber(scene) : null);
        if (level is int opened) Engine.Store.Override(GameManager.LevelKey, opened);
        if (Options.Replay is { } kept) Engine.LoadScene(kept.Header.Scene);
        else if (Options.Scene is { } name) Engine.LoadScene(name);
        else if (Options.Level is int n) Engine.LoadScene(HoistScenes.LevelSceneName(n));
        else Engine.LoadScene(HoistScenes.LaunchScene);
    }

    /// <summary>One frame of <paramref name="dt"/> real seconds; <paramref name="draw"/> runs at the drawing point.</summary>
    /// <remarks>While playing a replay, <paramref name="dt"/> gives way to the kept run's frame time.</remarks>
    public void Frame(float dt, Action<Scene>? draw = null)
    {
        if (watching is not null)
        {
            WatchFrame(dt, draw);
            return;
        }
        if (playing is not null && Options.Replay is { Header: var kept })
        {
            int frame = (int)Engine.FrameCount + 1;
            dt = playing.FrameTime(frame);
            playing.ApplyScreen(Engine, frame);
            if (kept.ScriptedStart && frame == kept.StartFrame && UIManager.Instance is { titlePanel.ActiveSelf: true } ui) ui.OnClickStart();
            while (playing.NextHost(frame, out var done))
            {
                if (done.Kind == ReplayEventKind.Pause) PauseFromHost();
                else FocusFromHost(done.A);
            }
        }
        Replays?.BeforeScript();
        autoPlayer?.BeforeFrame();
        startPress?.BeforeFrame(Engine);
        Replays?.AfterScript();
        Engine.RunFrame(dt, draw);
        Replays?.AfterFrame();
        if (UIManager.Instance is { watchAsked: int asked } watch && watch.Scene == Engine.Scene)
        {
            watch.watchAsked = null;
            Watch(asked);
        }
        if (playing is not null && Options.Replay is { Header: var end } && Engine.FrameCount == end.Frames) EndReplay(end);
    }

    /// <summary>The window paused the game itself (it lost the focus or was minimised); kept, so a replay pauses there too.</summary>
    public void PauseFromHost()
    {
        if (Engine.Scene?.FindFirst<PauseControl>() is not { IsPaused: false } pause) return;
        pause.Pause();
        // Only a pause that took is kept: minimised, the window asks again and again.
        if (pause.IsPaused) recorder?.AddHost(ReplayEventKind.Pause);
    }

    /// <summary>The pointer moved onto button <paramref name="index"/> of the menu on top; kept, since Enter presses that one.</summary>
    public void FocusFromHost(int index)
    {
        if (Engine.Scene?.FindFirst<MenuControl>()?.Top is not { } top || top.Focus == index) return;
        top.FocusOn(index);
        recorder?.AddHost(ReplayEventKind.Focus, index);
    }

    /// <summary>A kept run is being watched; the session's own scene waits, unloaded, until it ends.</summary>
    public bool Watching => watching is not null;

    /// <summary>The run being watched, or null.</summary>
    public ReplayViewer? Viewer => watching;

    /// <summary>
    /// WATCH: plays the last run (<see cref="UIManager.WatchLast"/>) or level <paramref name="which"/>'s best. The scene
    /// is unloaded meanwhile, so nothing of it hears the replay's events; afterwards the level opens again on its start
    /// view, or, watched from the level grid, the title. False when there is no such run.
    /// </summary>
    public bool Watch(int which)
    {
        string? problem = null;
        if (Replays is null || (which == UIManager.WatchLast ? Replays.Last : Replays.Best(which, out problem)) is not { } run)
        {
            if (problem is not null) Engine.Log.Write(problem);
            return false;
        }
        fromGrid = which != UIManager.WatchLast;
        Engine.Shutdown();
        watching = new ReplayViewer(run, Engine.Audio, (Engine.ScreenWidth, Engine.ScreenHeight));
        return true;
    }

    bool fromGrid;

    void WatchFrame(float seconds, Action<Scene>? draw)
    {
        var viewer = watching!;
        viewerFrame++;
        viewerTouched.Clear();
        viewerTouches?.Poll(viewerFrame, viewerTouched);
        viewerKeys.BeginFrame(viewerFrame);
        bool stop = viewerKeys.WasPressed(GameKey.Escape) || viewerKeys.WasPressed(GameKey.Back) || viewerKeys.WasPressed(GameKey.Enter)
            || viewerKeys.WasPressed(GameKey.Space);
        foreach (var t in viewerTouched) stop |= t.Phase == TouchPhase.Began;
        (viewer.Session.Engine.ScreenWidth, viewer.Session.Engine.ScreenHeight) = (Engine.ScreenWidth, Engine.ScreenHeight);
        if (!stop) viewer.Frame(seconds, viewerKeys.IsDown(GameKey.Right), viewerKeys.IsDown(GameKey.Left), draw);
        if (!stop && !viewer.Done) return;
        watching = null;
        viewer.Dispose();
        if (fromGrid) SceneLoader.OpenWithMenu(Engine, Engine.Store.GetInt(GameManager.LevelKey));
        else SceneLoader.OpenLevel(Engine, viewer.Level);
    }

    /// <summary>Tells a level's screens whether this session can show a kept run: a replay's own cannot.</summary>
    void OfferWatching(Scene scene)
    {
        if (UIManager.Instance is not { } ui || ui.Scene != scene) return;
        ui.canWatch = Replays is not null;
        if (Options.Replay is not null) ui.ShowReplay(ReplayViewer.Banner);
        if (ui.levelSelect is { } grid) grid.hasBest = Replays is { } kept ? kept.HasBest : null;
    }

    /// <summary>The result line at a played replay's last frame; null until it is reached.</summary>
    public string? ReplayEndLine { get; private set; }
    /// <summary>One line when the played replay ended on another hash than it was kept with; else null.</summary>
    public string? ReplayProblem { get; private set; }

    void EndReplay(Replays.ReplayHeader kept)
    {
        var result = RunResult.Read(Engine);
        ReplayEndLine = result.ToLine();
        if (result.Hash != kept.Hash)
            ReplayProblem = string.Create(CultureInfo.InvariantCulture,
                $"The replay ended on hash {result.Hash:x8}, not {kept.Hash:x8} as kept: it did not play as recorded ({result.Outcome} here, {kept.Outcome} then).");
    }

    /// <summary>The closing line of a run: <c>result: OUTCOME level=L picked=P/T score=S stars=N frames=F hash=H</c>.</summary>
    public string ResultLine() => RunResult.Read(Engine).ToLine();

    /// <summary>Runs headless for the options' frames at the fixed frame time and returns the result line.</summary>
    public string RunHeadless()
    {
        Start();
        int frames = Options.Frames ?? RunOptions.DefaultHeadlessFrames;
        for (int i = 0; i < frames && !Engine.QuitRequested; i++) Frame(Options.FixedDt);
        return ResultLine();
    }

    /// <summary>Plays <see cref="RunOptions.Replay"/> to its last frame and returns the result line there.</summary>
    public string RunReplay()
    {
        Start();
        int frames = Options.Replay?.Header.Frames ?? 0;
        for (int i = 0; i < frames && !Engine.QuitRequested; i++) Frame(0f);
        return ReplayEndLine ?? ResultLine();
    }

    /// <summary>
    /// Keeps the run still going where it stands and waits (bounded) for every pending write: the window calls it as
    /// it closes, while its crash marker still stands for a crash in these last writes.
    /// </summary>
    public void FinishWrites()
    {
        Replays?.Finish();
        writes?.Drain();
    }

    public void Dispose()
    {
        watching?.Dispose();
        // A run still going when the session ends is kept too, where it stands.
        Replays?.Finish();
        Engine.Shutdown();
        // Everything saved reaches its file while the folder's lock and the log are still held.
        writes?.Dispose();
        foreach (var d in owned) d.Dispose();
    }
}
