using System.Diagnostics;
using System.Globalization;
using Hoist.Scenes;

namespace Hoist.Solver;

/// <summary>
/// Proves and grades every level: with no arguments, solves each level in a process of its own (in parallel) and prints
/// the table; with <c>--level N</c>, solves that one level and prints its grade line.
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
            .Select(SolveInChild).OrderBy(g => g.Level).ToList();
        GradeTable.Print(grades, Console.Out);
        return 0;
    }

    /// <summary>A process per level: the game's managers are one per process, so levels cannot share one.</summary>
    static LevelGrade SolveInChild(int level)
    {
        var self = typeof(Program).Assembly.Location;
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") info.ArgumentList.Add(self);
        info.ArgumentList.Add("--level");
        info.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        foreach (var line in output.Split('\n'))
            if (LevelGrade.FromWire(line.Trim()) is { } grade) return grade;
        throw new InvalidOperationException($"level {level}: the solver printed no grade (exit code {child.ExitCode})");
    }
}
