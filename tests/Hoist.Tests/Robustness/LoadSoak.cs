using Hoist.Platform.Devices;
using Hoist.Platform.Scenes;
using Hoist.Session;

namespace Hoist.Tests.Robustness;

/// <summary>
/// Scene after scene through the ways a player moves on: retry on the game-over screen, next on the level-clear
/// screen, play again on the completion screen (each pressed by Enter on its focused button), and a fresh start.
/// Records the class events' handler counts and the managed heap along the way.
/// </summary>
public sealed class LoadSoak : IDisposable
{
    /// <summary>Loads before the heap is first measured: every scene built once, every path taken.</summary>
    public const int WarmUp = 20;

    readonly ScriptedKeys keys = new();
    readonly GameSession session;
    readonly Dictionary<string, Dictionary<string, int>> handlersBySceneName = new();

    public LoadSoak(int seed = 1)
    {
        session = new GameSession(new RunOptions { Headless = true, InMemory = true, Seed = seed }, keys: keys, errorOutput: TextWriter.Null);
        session.Start();
        Frames(3);
    }

    public long HeapAfterWarmUp { get; private set; }
    public long HeapAtEnd { get; private set; }
    Engine Engine => session.Engine;

    /// <summary>Runs <paramref name="loads"/> loads; fails on the first one whose handlers differ from that scene's first load.</summary>
    public void Run(int loads)
    {
        for (int i = 0; i < loads; i++)
        {
            var previous = Engine.Scene;
            string path = MoveOn(i);
            for (int f = 0; f < EndScreenFrames + 3 && ReferenceEquals(previous, Engine.Scene); f++) Frames(1);
            Assert.False(ReferenceEquals(previous, Engine.Scene), $"load {i} ({path}) opened no scene");
            Frames(2);
            var now = ClassEvents.Subscribers();
            string name = Engine.Scene!.Name;
            if (handlersBySceneName.TryGetValue(name, out var first))
                Assert.True(ClassEvents.Differences(first, now) == "", $"load {i} ({path}) of {name}: {ClassEvents.Differences(first, now)}");
            else handlersBySceneName[name] = now;
            // Start the flight so the hazards and people that listen once it begins are in play too.
            session.Taps.Tap(Engine.FrameCount + 1, new Vector2(640, 360));
            Frames(20);
            if (i + 1 == WarmUp) HeapAfterWarmUp = GC.GetTotalMemory(forceFullCollection: true);
        }
        HeapAtEnd = GC.GetTotalMemory(forceFullCollection: true);
    }

    string MoveOn(int i)
    {
        var ui = UIManager.Instance!;
        var store = Engine.Store;
        int next = (store.GetInt(GameManager.LevelKey) + 1) % (HoistScenes.LastLevel + 1);
        switch (i % 4)
        {
            case 0:
                EndLevelManager.Instance!.ShowGameOver(EndLevelManager.MissedPrefix + "1");
                PressEnter();
                return "retry";
            case 1:
                store.SetInt(GameManager.LevelKey, next);
                ui.LevelClear(0, 0);
                PressEnter();
                return "next";
            case 2:
                store.SetInt(GameManager.LevelKey, next);
                ui.Complete();
                PressEnter();
                return "play again";
            default:
                session.Start();
                return "start";
        }
    }

    /// <summary>Frames an end screen takes to listen to its buttons.</summary>
    const int EndScreenFrames = (int)(ScreensBuilder.EndScreenGuard * 60f) + 2;

    void PressEnter() => keys.Press(Engine.FrameCount + EndScreenFrames, GameKey.Enter);

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) session.Frame(1f / 60f);
    }

    public void Dispose() => session.Dispose();
}
