using Hoist.Desktop.Rendering;
using Hoist.Session;

namespace Hoist.Desktop;

/// <summary>The game's run options plus what only the window cares about.</summary>
/// <param name="Run">What the game session is given.</param>
/// <param name="FixedDtGiven">--fixed-dt was on the command line, so the window steps by it too.</param>
/// <param name="BenchFrames">Run up to this many frames as fast as possible (a few seconds into the end screen) and print the frame figures to standard error.</param>
/// <param name="WindowGiven">--window was on the command line: its size wins over the kept and the fitted ones.</param>
/// <param name="Verbose">raylib's and the sound libraries' own lines go to standard error as well.</param>
/// <param name="ResetProgress">Remove the saved progress, say what was removed, and end.</param>
/// <param name="Graphics">The graphics setting asked for, or null for the renderer's default (low on a software one).</param>
/// <param name="BenchCap">The benchmark's frames kept to this many a second, as a player's frame cap keeps them, to measure
/// what a frame leaves idle; null draws them as fast as they come.</param>
internal sealed record DesktopOptions(RunOptions Run, bool FixedDtGiven = false, int? BenchFrames = null, int Width = GameWindow.StartWidth,
    int Height = GameWindow.StartHeight, bool WindowGiven = false, bool Verbose = false, bool ResetProgress = false,
    GraphicsQuality? Graphics = null, int? BenchCap = null)
{
    /// <summary>Windowed runs step by real time unless a repeatable picture or measure is wanted.</summary>
    public bool StepsFixed => FixedDtGiven || Run.ScreenshotPath is not null || BenchFrames is not null;

    /// <summary>A person plays: nothing scripted, pictured or measured, which a pause on losing focus would spoil.</summary>
    public bool Interactive => !StepsFixed && !Run.Autoplay && Run.TapFrames.Count == 0 && Run.Swipes.Count == 0 && Run.StartFrame is null;
}
