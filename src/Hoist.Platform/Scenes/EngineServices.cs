using Hoist.Platform.Audio;
using Hoist.Platform.Devices;
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Storage;

namespace Hoist.Platform.Scenes;

/// <summary>The devices and stores an engine runs on; the defaults are the headless ones (in memory, silent).</summary>
public sealed class EngineServices
{
    public DiagnosticLog Log { get; init; } = new();
    public KeyValueStore? Store { get; init; }
    /// <summary>The player's settings, kept apart from progress so starting over keeps them.</summary>
    public KeyValueStore? Settings { get; init; }
    public IAnalytics Analytics { get; init; } = new RecordingAnalytics();
    /// <summary>Where the stores' and the game's files are written off the frame; null writes them at once.</summary>
    public BackgroundWriter? Writes { get; init; }
    public IVibration Vibration { get; init; } = new CountingVibration();
    public ITouchSource Touches { get; init; } = new ScriptedTouches();
    public IKeySource Keys { get; init; } = NoKeys.Instance;
    public IAudioOutput Audio { get; init; } = SilentAudio.Instance;
    public int Seed { get; init; } = 1;
}
