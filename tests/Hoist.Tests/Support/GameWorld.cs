using Hoist.Platform.Devices;
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Scenes;
using Hoist.Platform.Storage;
using Hoist.Session;

namespace Hoist.Tests.Support;

/// <summary>
/// The game on the headless host: a session kept in memory (or in a given folder), advanced at a fixed frame
/// time, with taps injected. Tests read like a short play-through.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public GameWorld(RunOptions? options = null, TextWriter? errors = null, IKeySource? keys = null)
    {
        Session = new GameSession(options ?? new RunOptions { Headless = true, InMemory = true }, keys: keys, errorOutput: errors ?? TextWriter.Null);
    }

    /// <summary>A world whose only scene is built by the test, opened at once.</summary>
    public static GameWorld WithScene(Action<Scene> build)
    {
        var world = new GameWorld();
        world.Engine.Scenes.Register("Test", build);
        world.Engine.LoadScene("Test");
        return world;
    }

    public GameSession Session { get; }
    public Engine Engine => Session.Engine;
    public Scene Scene => Engine.Scene!;
    public KeyValueStore Store => Engine.Store;
    public MemoryLogSink Log => Session.Memory;
    public RecordingAnalytics Analytics => (RecordingAnalytics)Engine.Analytics;

    public GameWorld Start()
    {
        Session.Start();
        return this;
    }

    public void AdvanceFrames(int frames, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) Session.Frame(dt);
    }

    public void AdvanceSeconds(float seconds, float dt = Dt) => AdvanceFrames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>Taps the middle of the screen on the next frame (and lifts on the one after).</summary>
    public void Tap() => Session.Taps.Tap(Engine.FrameCount + 1, new Vector2(640, 360));

    public void Dispose() => Session.Dispose();
}
