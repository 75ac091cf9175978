using Hoist.Platform.Storage;
using Hoist.Session;

namespace Hoist.Replays;

/// <summary>
/// A finished run on its way to the replays folder. The frame it ended on hands over what it already has (the header
/// made when the level opened, a few numbers, the recorder's buffer of events); the file writer's thread makes the
/// replay of them, reads the kept best if need be, writes the files and names them in the log.
/// </summary>
internal sealed class RunToKeep(ReplayRecorder recorder, ReplayFolder? folder, Action<string> note) : IBackgroundWrite
{
    ReplayHeader opening = null!;
    int startFrame, frames, hitFrame, points, count;
    bool scriptedStart, bestKnown;
    RunResult result;
    ReplayEvent[] buffer = [];
    Replay? best;

    /// <summary>The run made into a replay, once written (or found unwritable).</summary>
    public Replay? Replay { get; private set; }
    /// <summary>The run's file, or null when it is kept in memory only.</summary>
    public string? Path { get; private set; }
    /// <summary>The run beats its level's best.</summary>
    public bool IsBest { get; private set; }

    /// <summary>On the frame the run ends: what it is made of. <paramref name="known"/> says the best was looked up already.</summary>
    public void HandOver(ReplayHeader opened, int start, bool scripted, int frameCount, int hit, RunResult end, int levelPoints,
        Replay? levelBest, bool known)
    {
        (opening, startFrame, scriptedStart, frames, hitFrame, result, points, best, bestKnown) =
            (opened, start, scripted, frameCount, hit, end, levelPoints, levelBest, known);
        count = recorder.HandOver(out buffer);
        (Replay, Path, IsBest) = (null, null, false);
    }

    public void Write()
    {
        var replay = new Replay(opening with
        {
            StartFrame = startFrame,
            ScriptedStart = scriptedStart,
            Frames = frames,
            HitFrame = hitFrame,
            Outcome = result.Outcome,
            Points = points,
            Stars = result.Stars,
            Hash = result.Hash,
            Result = result.ToLine(),
        }, buffer.AsSpan(0, count).ToArray());
        recorder.GiveBack(buffer);
        buffer = [];
        var levelBest = bestKnown ? best : ReplayKeeper.ReadBest(folder, replay.Header.Level, out _);
        best = null;
        // Named by the time it is written, a moment after the run ended: the local time read on the frame made the
        // system's time zone the first time (976 B).
        Path = folder?.Keep(replay, levelBest);
        IsBest = ReplayFolder.Beats(replay, levelBest);
        Replay = replay;
        note(Path is null ? "This run's replay is kept in memory only" : "This run's replay: " + Path);
    }
}
