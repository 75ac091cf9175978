namespace Hoist.Platform.Storage;

/// <summary>One level report as kept by <see cref="RecordingAnalytics"/>.</summary>
/// <param name="Event">The event name: <see cref="LevelStartedEvent"/> or <see cref="LevelFinishedEvent"/>.</param>
/// <param name="Scene">The scene name for a start report, else null.</param>
/// <param name="Completed">Whether the level was completed, or null for a start report or the short finish form.</param>
/// <param name="Value">The finish value, or null for a start report.</param>
public sealed record AnalyticsReport(string Event, string? Scene, bool? Completed, float? Value)
{
    /// <summary>The event name of a level start.</summary>
    public const string LevelStartedEvent = "level_started";

    /// <summary>The event name of a level finish, in either form.</summary>
    public const string LevelFinishedEvent = "level_finished";
}
