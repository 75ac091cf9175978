using System.Globalization;
using Hoist.Scenes;

namespace Hoist.Solver;

/// <summary>
/// Proves and grades every level: with no arguments, solves every level in this process, its trials spread over one
/// worker per processor, and prints the table; with <c>--level N</c>, solves that one level and prints its grade line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--level", var n] && int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) && HoistScenes.HasLevel(level))
        {
            using var one = new TrialWorkers(Environment.ProcessorCount);
            Console.WriteLine(LevelSolver.Solve(level, one).GetAwaiter().GetResult().ToWire());
            return 0;
        }
        if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: Hoist.Solver [--level N]");
            return 2;
        }
        using var workers = new TrialWorkers(Environment.ProcessorCount);
        // Every level's start sweep is queued first; a level queues its tap sweep once its starts are in.
        var grades = Task.WhenAll(Enumerable.Range(0, HoistScenes.LastLevel + 1).Select(l => LevelSolver.Solve(l, workers)))
            .GetAwaiter().GetResult();
        GradeTable.Print(grades, Console.Out);
        return 0;
    }
}
