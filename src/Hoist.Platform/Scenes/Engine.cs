using Hoist.Platform.Audio;
using Hoist.Platform.Devices;
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Storage;

namespace Hoist.Platform.Scenes;

/// <summary>
/// Runs scenes frame by frame (see <see cref="Behaviour"/> for the order within a frame) and owns the
/// services every scene shares: time, input, random numbers, the store, analytics, the log, vibration.
/// An engine belongs to one thread at a time; several may run side by side on different threads, each with its own
/// <see cref="EngineLocal{T}"/> values.
/// </summary>
public sealed class Engine
{
    /// <summary>Seconds of scaled time per fixed step.</summary>
    public const float FixedStep = 0.02f;
    /// <summary>At most this many fixed steps per frame; the rest of a long frame is dropped.</summary>
    public const int MaxFixedSteps = 5;
    /// <summary>Real frame time is clamped to this many seconds before scaling.</summary>
    public const float MaxFrameTime = 0.1f;

    // Room for every finger a screen reports, so a busy frame does not grow it in play.
    readonly List<Touch> touches = new(16);
    double fixedAccumulator;
    string? requestedScene;
    bool inFrame;
    long activations;

    [ThreadStatic] static Engine? current;

    public Engine(EngineServices? services = null)
    {
        services ??= new EngineServices();
        Log = services.Log;
        Store = services.Store ?? new KeyValueStore(null, Log);
        Settings = services.Settings ?? new KeyValueStore(null, Log);
        Analytics = services.Analytics;
        Writes = services.Writes;
        Vibration = services.Vibration;
        TouchSource = services.Touches;
        Keys = services.Keys;
        Audio = services.Audio;
        Seed = services.Seed;
        Random = new RandomSource(Seed);
        MakeCurrent();
    }

    /// <summary>The run's seed: every scene starts its random numbers from it.</summary>
    public int Seed { get; }

    /// <summary>
    /// The engine the calling thread last made, loaded a scene in, ran a frame of or shut down: whose values an
    /// <see cref="EngineLocal{T}"/> gives there. It stays set afterwards, so code run after a frame sees that engine;
    /// null on a thread that never had one.
    /// </summary>
    public static Engine? Current => current;

    /// <summary>Makes this the calling thread's <see cref="Current"/> engine.</summary>
    public void MakeCurrent() => current = this;

    internal EngineSlots Slots { get; } = new();

    /// <summary>Counts up with every call, per engine, so order stamps do not depend on other engines.</summary>
    internal long NextActivation() => ++activations;

    public SceneRegistry Scenes { get; } = new();
    public Scene? Scene { get; private set; }
    public DiagnosticLog Log { get; }
    public KeyValueStore Store { get; }
    public KeyValueStore Settings { get; }
    public IAnalytics Analytics { get; }
    /// <summary>The file writer of the run, or null when files are written at once.</summary>
    public BackgroundWriter? Writes { get; }
    public IVibration Vibration { get; }
    public ITouchSource TouchSource { get; }
    public IKeySource Keys { get; }
    public RandomSource Random { get; }
    public IAudioOutput Audio { get; }

    /// <summary>Multiplies real frame time; 0 pauses.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds of the current frame, clamped.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }
    /// <summary>How far the frame has run into the next fixed step, 0 to 1: for drawing between steps.</summary>
    public float FixedStepAlpha => (float)Math.Clamp(fixedAccumulator / FixedStep, 0.0, 1.0);
    /// <summary>
    /// Scaled seconds of the frames so far not yet covered by fixed steps. During a fixed step: how far the step's
    /// end lies before the end of the current frame, so a simulation can tell when in the frame each step falls.
    /// </summary>
    public double UnsteppedTime => fixedAccumulator;
    /// <summary>The touches of the current frame.</summary>
    public IReadOnlyList<Touch> Touches => touches;
    /// <summary>The drawing surface in pixels (the headless host keeps 1280×720).</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The scene asked for during this frame, which replaces the current one at the frame's end; else null.</summary>
    public string? PendingScene => requestedScene;

    /// <summary>Raised after a scene has been built, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Replaces the current scene by the one registered under <paramref name="name"/>. Asked for during a
    /// frame, the load happens at the end of that frame; otherwise at once. False for an unknown name.
    /// </summary>
    public bool LoadScene(string name)
    {
        if (!Scenes.Contains(name)) return false;
        if (inFrame) requestedScene = name;
        else LoadNow(name);
        return true;
    }

    void LoadNow(string name)
    {
        MakeCurrent();
        Scenes.TryGet(name, out var build);
        Scene?.Unload();
        // The scene that comes may read what the last one saved (a level grid its kept best): let the files catch up.
        Writes?.Drain();
        var scene = new Scene(this, name);
        Scene = scene;
        fixedAccumulator = 0;
        // A level plays the same however it was reached, so one kept from the middle of a session replays alone.
        Random.Reseed(Seed);
        scene.Build(() => build(scene));
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/>; <paramref name="draw"/> runs at the drawing point.</summary>
    public void RunFrame(float realDeltaSeconds, Action<Scene>? draw = null)
    {
        MakeCurrent();
        FrameCount++;
        inFrame = true;
        try
        {
            UnscaledDeltaTime = Math.Clamp(realDeltaSeconds, 0f, MaxFrameTime);
            DeltaTime = UnscaledDeltaTime * TimeScale;
            touches.Clear();
            TouchSource.Poll(FrameCount, touches);
            Keys.BeginFrame(FrameCount);

            var scene = Scene;
            if (scene is null) return;
            scene.TimeSinceLoad += DeltaTime;

            fixedAccumulator += DeltaTime;
            int steps = 0;
            while (fixedAccumulator >= FixedStep - 1e-7 && steps < MaxFixedSteps)
            {
                fixedAccumulator -= FixedStep;
                scene.FixedStep(FixedStep);
                steps++;
            }
            if (steps == MaxFixedSteps && fixedAccumulator > FixedStep) fixedAccumulator %= FixedStep;

            scene.RunFirstSteps();
            scene.RunSteps();
            scene.Routines.RunFrameWaits(FrameCount, scene.TimeSinceLoad);
            scene.RunLateSteps();
            draw?.Invoke(scene);
            scene.Routines.RunEndOfFrame(FrameCount, scene.TimeSinceLoad);
            scene.RunDestruction();
        }
        finally
        {
            inFrame = false;
        }
        if (requestedScene is { } next)
        {
            requestedScene = null;
            LoadNow(next);
        }
    }

    /// <summary>True once something asked the program to end; the host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame (a quit button).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Unloads the current scene (deactivating everything); used on exit and between tests.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        Scene?.Unload();
        Scene = null;
    }
}
