using Hoist.Flow;
using Hoist.Platform.Scenes;
using Hoist.Scenes;
using Hoist.Session;

namespace Hoist.Replays;

/// <summary>
/// Keeps every level run of a session as a replay: from the level's first frame to the frame its outcome shows (or
/// the session's end), with what was saved when it opened and the hash it ended on. Each is written to the replays
/// folder (when there is one) and named in the log; the last and each level's best stay in memory for WATCH. The
/// frame a run ends on only hands it over: it is made and written on the run's file writer, and whoever asks for the
/// last or a best next waits for that.
/// </summary>
public sealed class ReplayKeeper
{
    readonly Engine engine;
    readonly ReplayRecorder recorder;
    readonly ReplayFolder? folder;
    readonly Action<string> note;
    readonly Dictionary<int, Replay> bests = new();
    RunToKeep toKeep;
    // A run handed over and not yet taken in, and its ticket on the writer.
    bool handed;
    long ticket;
    Replay? last;
    string? lastPath;
    ReplayHeader? opening;
    int startFrame, hitFrame;
    bool scriptedStart, titleUp;

    readonly bool autoplay;

    /// <param name="autoplay">The session plays by itself.</param>
    public ReplayKeeper(Engine engine, ReplayRecorder recorder, ReplayFolder? folder, Action<string> note, bool autoplay)
    {
        (this.engine, this.recorder, this.folder, this.note, this.autoplay) = (engine, recorder, folder, note, autoplay);
        toKeep = new RunToKeep(recorder, folder, note);
        engine.SceneLoaded += Opened;
    }

    /// <summary>The last run kept, or null before the first ends.</summary>
    public Replay? Last
    {
        get
        {
            Settle();
            return last;
        }
    }

    /// <summary>The file of <see cref="Last"/>, or null when it is kept in memory only.</summary>
    public string? LastPath
    {
        get
        {
            Settle();
            return lastPath;
        }
    }

    /// <summary>Level <paramref name="level"/>'s best clear: this session's or the one kept in the folder; null if none.</summary>
    public Replay? Best(int level) => Best(level, out _);

    /// <summary>As <see cref="Best(int)"/>; <paramref name="problem"/> says in one line why a kept file cannot be played.</summary>
    public Replay? Best(int level, out string? problem)
    {
        Settle();
        problem = null;
        return bests.TryGetValue(level, out var best) ? best : ReadBest(folder, level, out problem);
    }

    /// <summary>Level <paramref name="level"/>'s best as kept in <paramref name="folder"/>; null if none or unplayable.</summary>
    internal static Replay? ReadBest(ReplayFolder? folder, int level, out string? problem)
    {
        problem = null;
        if (folder is null || !File.Exists(folder.BestPath(level))) return null;
        var read = ReplayFile.Read(folder.BestPath(level), GameVersion.Text, out var refused, out _);
        if (read is null) problem = refused;
        return read;
    }

    /// <summary>Takes in the run handed over last, once the writer has made it.</summary>
    void Settle()
    {
        if (!handed) return;
        // A writer stuck on its disk keeps the run; the frame goes on with what was kept before.
        if (engine.Writes is { } writes && !writes.WaitFor(ticket)) return;
        handed = false;
        if (toKeep.Replay is not { } replay) return;
        (last, lastPath) = (replay, toKeep.Path);
        if (toKeep.IsBest) bests[replay.Header.Level] = replay;
    }

    /// <summary>Whether level <paramref name="level"/> has a best clear this version can play (for the grid).</summary>
    public bool HasBest(int level) => Best(level) is not null;

    void Opened(Scene scene)
    {
        recorder.Stop();
        opening = null;
        if (HoistScenes.LevelNumber(scene.Name) is not int level) return;
        var store = engine.Store;
        opening = new ReplayHeader
        {
            Version = GameVersion.Text,
            Scene = scene.Name,
            Level = level,
            Seed = engine.Seed,
            SavedScore = store.GetInt(GameManager.ScoreKey),
            SavedLevel = store.GetSavedInt(GameManager.LevelKey),
            SavedBest = LevelRecords.Best(store, level),
            SavedStars = LevelRecords.Stars(store, level),
            TimeScale = engine.TimeScale,
            Autoplay = autoplay,
        };
        (startFrame, hitFrame, scriptedStart) = (0, 0, false);
        recorder.Begin(engine);
    }

    static bool TitleUp => UIManager.Instance is { titlePanel.ActiveSelf: true };

    /// <summary>Before the session's script (autoplay, a start frame) has its say on a frame.</summary>
    public void BeforeScript() => titleUp = TitleUp;

    /// <summary>After the script: a start it pressed is kept as such, since no tap or key of the run pressed it.</summary>
    public void AfterScript()
    {
        if (recorder.Recording && startFrame == 0 && titleUp && !TitleUp) (startFrame, scriptedStart) = (recorder.Frames + 1, true);
    }

    /// <summary>After each frame: notes the start tap, and ends the run once its outcome shows.</summary>
    public void AfterFrame()
    {
        if (!recorder.Recording || UIManager.Instance is not { } ui) return;
        if (startFrame == 0 && ui.titlePanel is { ActiveSelf: false }) startFrame = recorder.Frames;
        if (hitFrame == 0 && engine.TimeScale == UIManager.SlowMotion) hitFrame = recorder.Frames;
        if (ui.shownGameOverMessage is not null || ui.shownComplete || ui.shownLevelClear is not null) Finish();
    }

    /// <summary>Ends the run being kept, if any, where it stands (the session is ending).</summary>
    public void Finish()
    {
        if (!recorder.Recording || opening is null) return;
        // A level left on its start view was never played: nothing to keep.
        if (startFrame == 0)
        {
            recorder.Stop();
            return;
        }
        // The run before this one is taken in first: its best is the one this run has to beat.
        Settle();
        // Stuck behind a disk that does not answer: this run gets a hand-over of its own.
        if (handed) toKeep = new RunToKeep(recorder, folder, note);
        var header = opening;
        opening = null;
        bool known = bests.TryGetValue(header.Level, out var best);
        toKeep.HandOver(header, startFrame, scriptedStart, recorder.Frames, hitFrame, RunResult.Read(engine),
            EndLevelManager.Instance?.summary?.Total ?? 0, best, known || folder is null);
        handed = true;
        if (engine.Writes is { } writes) ticket = writes.Post(toKeep);
        else toKeep.Write();
    }
}
