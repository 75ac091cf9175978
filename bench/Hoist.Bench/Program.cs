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
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) stress.Frame();
        Console.WriteLine($"{clock.Elapsed.TotalMilliseconds / frames:F3} ms per frame");
        stress.Cleanup();
    }
}
