namespace Hoist.Replays;

/// <summary>
/// How a kept run began and ended: the version that played it, the level and what was saved when it opened (the
/// total, the saved level, the level's best and stars), the seed and time scale, and at its last frame the outcome,
/// the level's points and the result line with its hash.
/// </summary>
public sealed record ReplayHeader
{
    public required string Version { get; init; }
    public required string Scene { get; init; }
    public int Level { get; init; }
    public int Seed { get; init; } = 1;
    public int SavedScore { get; init; }
    public int SavedLevel { get; init; }
    public int SavedBest { get; init; }
    public int SavedStars { get; init; }
    public float TimeScale { get; init; } = 1f;
    /// <summary>The autoplayer played the run: it worked the ladder directly, so its replay has it do so again.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The frame of the start tap; 0 if the run never started.</summary>
    public int StartFrame { get; init; }
    /// <summary>Start was pressed by the run's script before <see cref="StartFrame"/>, not by a kept tap or key.</summary>
    public bool ScriptedStart { get; init; }
    public int Frames { get; init; }
    /// <summary>The frame the failure's slow motion began (the hit); 0 if none.</summary>
    public int HitFrame { get; init; }
    public string Outcome { get; init; } = "";
    /// <summary>This level's points at the end (a clear's total).</summary>
    public int Points { get; init; }
    public int Stars { get; init; }
    public uint Hash { get; init; }
    /// <summary>The result line at the last frame.</summary>
    public string Result { get; init; } = "";
}
