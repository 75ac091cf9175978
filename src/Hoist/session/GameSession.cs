using System.Numerics;
using Hoist.Autoplay;
using Hoist.Flow;
using Hoist.Platform.Audio;
using Hoist.Platform.Devices;
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Scenes;
using Hoist.Platform.Storage;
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

    /// <param name="options">The run's settings (already validated).</param>
    /// <param name="deviceTouches">The window's touches, or null in headless runs.</param>
    /// <param name="keys">The window's keyboard, or null.</param>
    /// <param name="vibration">The window's shake, or null for a silent counter.</param>
    /// <param name="errorOutput">Where diagnostic lines go besides the log file (standard error by default).</param>
    /// <param name="audio">The window's sound output, or null for silence.</param>
    /// <param name="screen">The window's size at start, where injected taps aim at its centre; null keeps the engine's.</param>
    public GameSession(RunOptions options, ITouchSource? deviceTouches = null, IKeySource? keys = null,
        IVibration? vibration = null, TextWriter? errorOutput = null, IAudioOutput? audio = null,
        (int Width, int Height)? screen = null)
    {
        Options = options;
        var log = new DiagnosticLog();
        log.AddSink(new TextWriterLogSink(errorOutput ?? Console.Error));
        Memory = new MemoryLogSink();
        log.AddSink(Memory);
        KeyValueStore store, settings;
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
            var fullDisk = new FullDiskNotice(DataDir);
            if (writable)
            {
                LogPath = Path.Combine(DataDir, LogFile);
                file = new FileLogSink(LogPath, errorOutput ?? Console.Error, fullDisk);
                owned.Add(file);
                log.AddSink(file);
                if (folderLock?.Note is { } moved) log.Write(moved);
            }
            else log.Write($"{unwritable?.TrimEnd('.')}; this run's progress is kept in memory only");
            store = new KeyValueStore(Path.Combine(DataDir, ProgressFile), log, readOnly: !writable, keeps: GameManager.Keeps, fullDisk: fullDisk);
            settings = new KeyValueStore(Path.Combine(DataDir, SettingsFile), log, readOnly: !writable, what: "settings file", fullDisk: fullDisk);
            analytics = new JsonLinesAnalytics(writable ? Path.Combine(DataDir, "analytics.jsonl") : null, log, fullDisk);
        }

        Taps = new ScriptedTouches();
        ITouchSource touches = deviceTouches is null ? Taps : new CompositeTouchSource(deviceTouches, Taps);
        Engine = new Engine(new EngineServices
        {
            Log = log,
            Store = store,
            Settings = settings,
            Analytics = analytics,
            Vibration = vibration ?? new CountingVibration(),
            Touches = touches,
            Keys = keys ?? NoKeys.Instance,
            Audio = audio ?? SilentAudio.Instance,
            Seed = options.Seed,
        });
        if (screen is var (width, height)) (Engine.ScreenWidth, Engine.ScreenHeight) = (width, height);
        var centre = new Vector2(Engine.ScreenWidth / 2f, Engine.ScreenHeight / 2f);
        foreach (int frame in options.TapFrames) Taps.Tap(frame, centre);
        foreach (var swipe in options.Swipes)
            Taps.Drag(swipe.Frame, centre, new Vector2(swipe.Dx, swipe.Dy), ScriptedSwipe.MoveFrames);
        HoistScenes.Register(Engine.Scenes);
        if (options.Autoplay) autoPlayer = new AutoPlayer(this, options.StartFrame);
        else if (options.StartFrame is int frame) startPress = new StartPress(frame);
    }

    readonly AutoPlayer? autoPlayer;
    readonly StartPress? startPress;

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
        int? level = Options.Level ?? (Options.Scene is { } scene ? HoistScenes.LevelNumber(scene) : null);
        if (level is int opened) Engine.Store.Override(GameManager.LevelKey, opened);
        if (Options.Scene is { } name) Engine.LoadScene(name);
        else if (Options.Level is int n) Engine.LoadScene(HoistScenes.LevelSceneName(n));
        else Engine.LoadScene(HoistScenes.LaunchScene);
    }

    /// <summary>One frame of <paramref name="dt"/> real seconds; <paramref name="draw"/> runs at the drawing point.</summary>
    public void Frame(float dt, Action<Scene>? draw = null)
    {
        autoPlayer?.BeforeFrame();
        startPress?.BeforeFrame(Engine);
        Engine.RunFrame(dt, draw);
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

    public void Dispose()
    {
        Engine.Shutdown();
        foreach (var d in owned) d.Dispose();
    }
}
