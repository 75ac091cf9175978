using BenchmarkDotNet.Running;

namespace Hoist.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--levels"]) LevelFrameTable.Print(Console.Out);
        // A long run of the stress scene to attach a profiler to: --stress PEOPLE FRAMES.
        else if (args is ["--stress", var people, var frames]) RunStress(int.Parse(people), int.Parse(frames));
        // A level autoplayed long past its end at a frame time: its cost must stay flat. --long LEVEL FRAME_TIME FRAMES.
        else if (args is ["--long", var level, var dt, var count])
            RunLong(int.Parse(level), float.Parse(dt, System.Globalization.CultureInfo.InvariantCulture), int.Parse(count));
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    static void RunStress(int people, int frames)
    {
        var stress = new StressBenchmark { People = people };
        stress.Setup();
        const int chunk = 1000;
        for (int done = 0; done < frames; done += chunk)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int n = Math.Min(chunk, frames - done);
            for (int i = 0; i < n; i++) stress.Frame();
            Console.WriteLine($"frames {done}-{done + n}: {clock.Elapsed.TotalMilliseconds / n:F3} ms per frame");
        }
        stress.Cleanup();
    }

    static void RunLong(int level, float dt, int frames)
    {
        using var session = new Hoist.Session.GameSession(new Hoist.Session.RunOptions { Headless = true, InMemory = true, Level = level, Autoplay = true });
        session.Start();
        int chunk = Math.Max(1, frames / 10);
        for (int done = 0; done < frames; done += chunk)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int n = Math.Min(chunk, frames - done);
            for (int i = 0; i < n; i++) session.Frame(dt);
            Console.WriteLine($"frames {done}-{done + n}: {clock.Elapsed.TotalMilliseconds / n:F3} ms per frame");
        }
        Console.WriteLine(session.ResultLine());
    }
}
