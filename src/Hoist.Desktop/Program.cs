/*
 * Hands the arguments to the launch command and exits with its result.
 */
namespace Hoist.Desktop;

internal static class Program
{
    static int Main(string[] args)
    {
        // Must come before Console.Error is first read below.
        ParentConsole.Attach();
        return LaunchCommand.Run(args, Launcher.Run, Console.Error);
    }
}
