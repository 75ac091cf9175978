using System.Runtime.InteropServices;
using Hoist.Session;

namespace Hoist.Desktop;

/// <summary>
/// The lines that open each run in the log file, so a bug report says what it ran on: the game's version, the system
/// and .NET, the renderer and its OpenGL, the window and monitor, the data folder and the sound device.
/// </summary>
internal static class RunHeader
{
    /// <summary>What only a window knows.</summary>
    /// <param name="Sound">The sound device opened, or null for none.</param>
    public sealed record Window(string? Renderer, string? GlVersion, string Size, string Monitor, string? Sound);

    /// <summary>The program's version as built, the one its replays are kept under.</summary>
    public static string Version => GameVersion.Text;

    public static IEnumerable<string> Lines(GameSession session, Window? window)
    {
        yield return $"Hoist {Version} started ({(window is null ? "headless" : "window")})";
        yield return $"system: {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}";
        if (window is null)
        {
            yield return "renderer: none (headless); audio: none (headless)";
        }
        else
        {
            yield return $"renderer: {window.Renderer ?? "unknown"}; OpenGL {window.GlVersion ?? "unknown"}";
            yield return $"window: {window.Size}; monitor: {window.Monitor}";
            yield return window.Sound is { } device ? $"audio: {device}" : "audio: none (no sound device; the game plays silent)";
        }
        yield return $"data folder: {session.DataDir ?? "none (kept in memory)"}";
    }

    /// <summary>Writes the header to the log file only: standard error stays for what the player must see.</summary>
    public static void Write(GameSession session, Window? window)
    {
        foreach (var line in Lines(session, window)) session.Note(line);
    }
}
