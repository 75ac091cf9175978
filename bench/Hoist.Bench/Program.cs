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
        // The first load in a process compiles the game's code: timed on its own, on a small crowd, so the load
        // timed next is what a crowd's size costs.
        var compile = System.Diagnostics.Stopwatch.StartNew();
        var first = new StressBenchmark { People = 50 };
        first.Load();
        first.Frame();
        first.Cleanup();
        Console.WriteLine($"first load in the process (compiling the code): {compile.Elapsed.TotalMilliseconds:F0} ms");
        var stress = new StressBenchmark { People = people };
        var load = System.Diagnostics.Stopwatch.StartNew();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        stress.Load();
        double built = load.Elapsed.TotalMilliseconds;
        // The crowd is made in the first frame's first steps; its bodies join the physics at the next frame's step.
        stress.Frame();
        Console.WriteLine($"load of {people} people: {load.Elapsed.TotalMilliseconds:F0} ms (build and first frame {built:F0} ms, then the step their bodies join), {(GC.GetAllocatedBytesForCurrentThread() - allocated) / 1e6:F0} MB allocated");
        var settle = System.Diagnostics.Stopwatch.StartNew();
        stress.Settle();
        Console.WriteLine($"the crowd's first 240 frames: {settle.Elapsed.TotalMilliseconds:F0} ms, {(GC.GetAllocatedBytesForCurrentThread() - allocated) / 1e6:F0} MB allocated since the start");
        const int chunk = 1000;
        for (int done = 0; done < frames; done += chunk)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int n = Math.Min(chunk, frames - done);
            for (int i = 0; i < n; i++) stress.Frame();
            Console.WriteLine($"frames {done}-{done + n}: {clock.Elapsed.TotalMilliseconds / n:F3} ms per frame");
        }
        var unload = System.Diagnostics.Stopwatch.StartNew();
        stress.Cleanup();
        Console.WriteLine($"unload: {unload.Elapsed.TotalMilliseconds:F0} ms");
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
