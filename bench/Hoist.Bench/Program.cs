using BenchmarkDotNet.Running;

namespace Hoist.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--levels"]) LevelFrameTable.Print(Console.Out);
        // A long run of the stress scene to attach a profiler to: --stress PEOPLE FRAMES.
        else if (args is ["--stress", var people, var frames]) RunStress(int.Parse(people), int.Parse(frames));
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
}
