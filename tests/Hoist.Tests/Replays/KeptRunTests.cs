/*
 * Plays levels on autoplay in an in-memory, headless session and takes the replay that the session
 * keeps when a run ends. ThroughFile sends that replay through its written form and back, and Play
 * runs it in a new session of its own. The tests then compare result lines, which carry the hash,
 * and look at the problem reported when a replay does not match its recording.
 */
using System.Text;
using Hoist.Flow;
using Hoist.Replays;
using Hoist.Scenes;
using Hoist.Session;
using Hoist.Tests.Support;

namespace Hoist.Tests.Replays;

/// <summary>A kept run, written and read back, plays again to the very hash it ended on.</summary>
public class KeptRunTests
{
    public static TheoryData<int, float> Levels()
    {
        var data = new TheoryData<int, float>();
        for (int n = 0; n <= HoistScenes.LastLevel; n++) data.Add(n, GameWorld.Dt);
        // Long frames: several fixed steps a frame, and the frame time in the file must come back exact.
        data.Add(4, 0.1f);
        data.Add(9, 0.1f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_replay_of_each_levels_autoplay_run_ends_with_the_runs_line_and_hash(int level, float dt)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Autoplay = true, Level = level, FixedDt = dt });
        world.Start();
        string? atEnd = null;
        for (int i = 0; i < RunOptions.DefaultHeadlessFrames && atEnd is null; i++)
        {
            world.Session.Frame(dt);
            // The line is taken on the very frame the replay appears, before later frames can
            // change it.
            if (world.Session.Replays!.Last is not null) atEnd = world.Session.ResultLine();
        }
        var kept = world.Session.Replays!.Last;
        Assert.NotNull(kept);
        Assert.Matches("^result: (cleared|completed) ", atEnd);

        var back = ThroughFile(kept);
        Assert.Equal(atEnd, Play(back, out var problem));
        Assert.Null(problem);
    }

    [Fact]
    public void A_run_from_the_middle_of_a_session_replays_alone_on_what_was_saved_when_it_opened()
    {
        // Level0 cleared, then Level1 played on its total: the second run opens on a saved score and level.
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Autoplay = true, Level = 0 });
        world.Start();
        var seen = new List<(Replay Run, string Line)>();
        for (int i = 0; i < 2 * RunOptions.DefaultHeadlessFrames && seen.Count < 2; i++)
        {
            world.Session.Frame(GameWorld.Dt);
            // Waits for a run that is not yet noted: Last keeps returning the finished one while
            // the next is being played.
            if (world.Session.Replays!.Last is not { } last || (seen.Count > 0 && seen[^1].Run == last)) continue;
            seen.Add((last, world.Session.ResultLine()));
            // Moves on to the next level, which the second run needs.
            UIManager.Instance!.OnClickNext();
        }
        Assert.Equal(2, seen.Count);
        var (second, line) = seen[1];
        Assert.Equal(1, second.Header.Level);
        Assert.True(second.Header.SavedScore > 0);

        // Its frames count from the level's first, so only the hash and the totals are the run's own.
        var played = Play(ThroughFile(second), out var problem);
        Assert.Null(problem);
        Assert.Equal(Tail(line), Tail(played));
        // Compares what stands before the frame count; the hash and everything after it are
        // compared above.
        Assert.Equal(line[..line.IndexOf(" frames=", StringComparison.Ordinal)], played[..played.IndexOf(" frames=", StringComparison.Ordinal)]);
    }

    [Fact]
    public void A_kept_run_whose_input_was_changed_is_said_not_to_play_as_recorded()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Autoplay = true, Level = 0 });
        world.Start();
        for (int i = 0; i < RunOptions.DefaultHeadlessFrames && world.Session.Replays!.Last is null; i++) world.Session.Frame(GameWorld.Dt);
        var kept = world.Session.Replays!.Last!;
        // One tap fewer at the goal.
        var fewer = kept.Events.Where(e => e.Kind == ReplayEventKind.Touch).Select(e => e.Frame).Distinct().Last();
        // Drops touches from one frame before the last touched frame onwards and keeps other
        // events. If the last touch is on frame 500, those on 499 and 500 go. The header stays, so
        // the recorded hash no longer fits the input.
        var changed = new Replay(kept.Header, kept.Events.Where(e => e.Frame < fewer - 1 || e.Kind != ReplayEventKind.Touch).ToList());

        Play(changed, out var problem);

        Assert.NotNull(problem);
        Assert.DoesNotContain('\n', problem);
        // The message names the recorded hash as eight lowercase hex digits, and fits on one line.
        Assert.Contains(kept.Header.Hash.ToString("x8"), problem);
    }

    /// <summary>
    /// From the hash to the end of the line. A line without a hash makes the slice throw, which
    /// fails the test.
    /// </summary>
    static string Tail(string line) => line[line.IndexOf(" hash=", StringComparison.Ordinal)..];

    internal static Replay ThroughFile(Replay replay)
    {
        using var stream = new MemoryStream();
        replay.Write(stream);
        // If parsing fails, the parser's own message becomes the test's failure message.
        Assert.True(ReplayFile.Parse(stream.ToArray(), out var back, out var problem), problem);
        return back!;
    }

    /// <summary>
    /// Uses a new session seeded from the replay's header, so nothing carries over from the
    /// recording session. The problem is null when the run played as recorded.
    /// </summary>
    internal static string Play(Replay replay, out string? problem)
    {
        using var session = new GameSession(new RunOptions { Headless = true, InMemory = true, Replay = replay, Seed = replay.Header.Seed },
            errorOutput: TextWriter.Null);
        var line = session.RunReplay();
        problem = session.ReplayProblem;
        return line;
    }

    /// <summary>
    /// GetBytes adds no byte order mark, so the bytes are exactly those of the text.
    /// </summary>
    internal static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);
}
