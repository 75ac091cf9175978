namespace Hoist.Platform.Storage;

/// <summary>Keeps every report in memory, so tests can check what the game reported.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<AnalyticsReport> _reports = [];

    /// <summary>The reports received so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsReport> Reports => _reports;

    /// <inheritdoc />
    public void LevelStarted(string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        _reports.Add(new AnalyticsReport(AnalyticsReport.LevelStartedEvent, sceneName, null, null));
    }

    /// <inheritdoc />
    public void LevelFinished(float value) =>
        _reports.Add(new AnalyticsReport(AnalyticsReport.LevelFinishedEvent, null, null, value));

    /// <inheritdoc />
    public void LevelFinished(bool completed, float value) =>
        _reports.Add(new AnalyticsReport(AnalyticsReport.LevelFinishedEvent, null, completed, value));
}
