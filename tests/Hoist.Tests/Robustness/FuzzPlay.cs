using Hoist.Platform.Scenes;
using Hoist.Session;

namespace Hoist.Tests.Robustness;

/// <summary>One scene played headless by <see cref="FuzzInput"/>, with <see cref="InvariantWatch"/> after every frame.</summary>
public static class FuzzPlay
{
    /// <summary>Every scene a player can reach or a test opens, but the launch scene, which only opens a level.</summary>
    public static IEnumerable<string> SceneNames()
    {
        var registry = new SceneRegistry();
        HoistScenes.Register(registry);
        return registry.Names.Where(n => n != HoistScenes.LaunchScene).Order(StringComparer.Ordinal).ToArray();
    }

    public static TheoryData<string, int> Cases(int seeds)
    {
        var data = new TheoryData<string, int>();
        foreach (var name in SceneNames())
            for (int seed = 1; seed <= seeds; seed++) data.Add(name, seed);
        return data;
    }

    /// <summary>Plays <paramref name="frames"/> frames; fails with the scene, seed and frame of the first fault.</summary>
    public static void Run(string sceneName, int seed, int frames) => Run(sceneName, seed, frames, new FuzzInput(seed));

    /// <summary>The same watch over a patient player's run at a steady frame time.</summary>
    public static void Autoplay(string sceneName, int frames) => Run(sceneName, 1, frames, null);

    static void Run(string sceneName, int seed, int frames, FuzzInput? input)
    {
        int? level = LevelNumber(sceneName);
        var options = new RunOptions { Headless = true, InMemory = true, Seed = seed, Level = level, Autoplay = input is null };
        using var session = new GameSession(options, input, input, errorOutput: TextWriter.Null);
        if (level is null) session.Engine.LoadScene(sceneName);
        else session.Start();
        var watch = new InvariantWatch();
        for (int frame = 1; frame <= frames; frame++)
        {
            string where() => $"{sceneName} seed {seed} frame {frame} (in {session.Engine.Scene?.Name})";
            try { session.Frame(input?.NextFrameTime() ?? options.FixedDt); }
            catch (Exception e) { throw new Xunit.Sdk.XunitException($"{where()}: {e}"); }
            if (watch.Check(session.Engine) is { } broken) Assert.Fail($"{where()}: {broken}");
        }
    }

    static int? LevelNumber(string sceneName)
    {
        for (int n = 0; n <= HoistScenes.LastLevel; n++)
            if (HoistScenes.LevelSceneName(n) == sceneName) return n;
        return null;
    }
}
