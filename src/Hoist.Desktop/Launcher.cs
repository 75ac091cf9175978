using Hoist.Session;

namespace Hoist.Desktop;

/// <summary>Runs the game headless or in a window, and ends standard output with the result line.</summary>
internal static class Launcher
{
    public static int Run(DesktopOptions options)
    {
        if (options.Run.Headless)
        {
            using var session = new GameSession(options.Run);
            Console.WriteLine(session.RunHeadless());
            return 0;
        }
        return GameWindow.Run(options);
    }
}
