using System.Runtime.CompilerServices;
using Hoist.Session;

namespace Hoist.Desktop;

/// <summary>
/// Under the JIT, opens the run's first scene once on a worker, headless and in memory, while the display is asked and
/// the window opens. The build carries the game's code compiled ahead, but not the runtime's generic code made for the
/// game's own types (lists and dictionaries of its structs), which the first load otherwise compiles on the main
/// thread with the window open and empty. Nothing is written, logged or kept; the compiled build has nothing to warm.
/// </summary>
internal static class LoadWarmup
{
    /// <summary>Frames the warm-up plays after the load: the first steps call code the load does not.</summary>
    const int Frames = 2;

    /// <returns>The warm-up's work; a failure stays in it unread, as the real load meets and reports it.</returns>
    public static Task Start(RunOptions run)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return Task.CompletedTask;
        var quiet = run with { InMemory = true, Verbose = false, Headless = true };
        return Task.Run(() =>
        {
            using var session = new GameSession(quiet, errorOutput: TextWriter.Null);
            session.Start();
            for (int i = 0; i < Frames; i++) session.Frame(quiet.FixedDt);
        });
    }
}
