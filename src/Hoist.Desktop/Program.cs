/*
 * Hands the arguments to LaunchCommand, with Launcher.Run to call back.
 */
namespace Hoist.Desktop;

internal static class Program
{
    static int Main(string[] args) => LaunchCommand.Run(args, Launcher.Run, Console.Error);
}
