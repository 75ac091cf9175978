using BenchmarkDotNet.Running;

namespace Hoist.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--levels"]) LevelFrameTable.Print(Console.Out);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
