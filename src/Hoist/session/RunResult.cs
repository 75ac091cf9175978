using System.Globalization;
using System.Text.Json;
using Hoist.Flow;
using Hoist.Platform.Scenes;

namespace Hoist.Session;

/// <summary>Where a run stands, read off the live managers, and its one-line form.</summary>
public readonly record struct RunResult(string Outcome, string? Message, int Level, int Picked, int Total, int Score, int Stars, long Frames, uint Hash)
{
    public const string Running = "running";
    public const string Cleared = "cleared";
    public const string Completed = "completed";
    public const string Failed = "failed";

    public static RunResult Read(Engine engine)
    {
        int level = LevelManager.Instance?.currentLevel ?? engine.Store.GetInt(GameManager.LevelKey);
        int score = GameManager.Instance?.score ?? engine.Store.GetInt(GameManager.ScoreKey);
        int picked = PickupManager.Instance?.currentPicked ?? 0;
        int total = PickupManager.Instance?.totalToPick ?? 0;
        string outcome = Running;
        string? message = null;
        var ui = UIManager.Instance;
        if (ui?.shownGameOverMessage is { } shown)
        {
            outcome = Failed;
            message = shown;
        }
        // The last level cleared completes the game, on its breakdown as on the completion screen after it.
        else if (ui is { shownComplete: true } or { clearedLastLevel: true, shownLevelClear: not null }) outcome = Completed;
        else if (ui?.shownLevelClear is not null) outcome = Cleared;
        // The stars of this run's clear; 0 until the level is cleared.
        int stars = EndLevelManager.Instance?.summary?.Stars ?? 0;
        return new RunResult(outcome, message, level, picked, total, score, stars, engine.FrameCount, engine.Scene?.PoseDigest() ?? 0);
    }

    public string ToLine()
    {
        string outcome = Message is null ? Outcome : $"{Outcome}:{JsonSerializer.Serialize(Message, RunJson.Default.String)}";
        return string.Create(CultureInfo.InvariantCulture,
            $"result: {outcome} level={Level} picked={Picked}/{Total} score={Score} stars={Stars} frames={Frames} hash={Hash:x8}");
    }
}
