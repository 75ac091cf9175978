using System.Globalization;
using Hoist.Scenes;

namespace Hoist.Solver;

/// <summary>
/// Proves and grades every level: with no arguments, solves every level in this process, levels and trials side by side
/// on threads (each trial is an engine of its own), and prints the table; with <c>--level N</c>, solves that one level
/// and prints its grade line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--level", var n] && int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) && HoistScenes.HasLevel(level))
        {
            Console.WriteLine(LevelSolver.Solve(level).ToWire());
            return 0;
        }
        if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: Hoist.Solver [--level N]");
            return 2;
        }
        var grades = Enumerable.Range(0, HoistScenes.LastLevel + 1).AsParallel().WithDegreeOfParallelism(Environment.ProcessorCount)
            .Select(LevelSolver.Solve).OrderBy(g => g.Level).ToList();
        GradeTable.Print(grades, Console.Out);
        return 0;
    }
}
