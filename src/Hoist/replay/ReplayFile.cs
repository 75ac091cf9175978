/*
 * Turns the bytes of a kept run back into a replay, or into one line of text saying why it can't
 * be used. Read gets the bytes within the size limit, hands them to Parse and then compares
 * versions. Parse checks the encoding and the first line, collects the header lines up to
 * "events", then takes one event per line through TryEvent until "end". Faults travel back as
 * text, and the exceptions thrown by malformed header values are caught inside Parse.
 */
using System.Globalization;
using System.Text;
using Hoist.Platform.Devices;
using Hoist.Platform.Storage;

namespace Hoist.Replays;

/// <summary>Reads a replay file, refusing in one line one that is broken or was recorded by another version.</summary>
public static class ReplayFile
{
    /// <summary>The exit code of a replay refused, for its version or a fault (as for any option the game cannot run with).</summary>
    public const int RefusedExit = 2;

    /// <summary>
    /// The replay in <paramref name="path"/>, or null with <paramref name="problem"/> saying why in one line;
    /// <paramref name="otherVersion"/> is true when it is whole but from a version other than <paramref name="version"/>.
    /// </summary>
    public static Replay? Read(string path, string version, out string problem, out bool otherVersion)
    {
        otherVersion = false;
        // Null means no fault so far. The file read fills it first and Parse overwrites it, so the
        // last message fits whichever stage failed.
        string? unreadable;
        byte[] bytes = [];
        try
        {
            unreadable = File.Exists(path) ? LimitedFile.Read(path, Replay.MaxFileBytes, out bytes) : "there is no such file";
        }
        catch (Exception e) when (StorageErrors.IsFileSystemError(e))
        {
            (unreadable, bytes) = (e.Message.TrimEnd('.'), []);
        }
        if (unreadable is null && Parse(bytes, out var replay, out unreadable) && replay is not null)
        {
            // Compared exactly, and only after a full parse, so a damaged file counts as broken
            // whatever version it names.
            if (replay.Header.Version == version)
            {
                problem = "";
                return replay;
            }
            otherVersion = true;
            problem = $"The replay {path} was recorded by Hoist {replay.Header.Version}; this is Hoist {version}, so it is not played.";
            return null;
        }
        problem = $"The replay {path} cannot be played: {unreadable}.";
        return null;
    }

    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>Reads the lines <see cref="Replay.Write"/> makes; false with the first fault, naming its line.</summary>
    public static bool Parse(byte[] bytes, out Replay? replay, out string? problem)
    {
        replay = null;
        string text;
        try
        {
            // Strict decoding: without the throw, bad bytes would turn into replacement characters
            // and pass as text.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not text";
            return false;
        }
        var lines = text.Split('\n');
        // Split gives at least one item, so an empty file is refused here. Trimming the carriage
        // return lets files with Windows line ends through.
        if (lines[0].TrimEnd('\r') != Replay.Magic)
        {
            problem = "it is not a replay file";
            return false;
        }
        // A repeated key keeps its last value, and a key the header doesn't ask for is ignored.
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        string result = "";
        int at = 1;
        for (; at < lines.Length; at++)
        {
            var line = lines[at].TrimEnd('\r');
            if (line == "events") break;
            // Tested before the key split, which would file it under "result:". The line is kept
            // whole, prefix included, because Write puts it back as it stands.
            if (line.StartsWith("result: ", StringComparison.Ordinal)) result = line;
            else if (line.IndexOf(' ') is > 0 and var space) fields[line[..space]] = line[(space + 1)..];
            else return Fault(at, "is not a header line", out problem);
        }
        // Here the index is one past the end, so one less names the last line.
        if (at == lines.Length) return Fault(at - 1, "ends before the events", out problem);
        ReplayHeader header;
        try
        {
            // Each field looked up must be present, so the record's own defaults don't stand in
            // for a missing line. Only the result line may be absent.
            header = new ReplayHeader
            {
                Version = fields["version"],
                Scene = fields["scene"],
                Level = Int(fields["level"]),
                Seed = Int(fields["seed"]),
                SavedScore = Int(fields["saved-score"]),
                SavedLevel = Int(fields["saved-level"]),
                SavedBest = Int(fields["saved-best"]),
                SavedStars = Int(fields["saved-stars"]),
                TimeScale = Float(fields["time-scale"]),
                Autoplay = Int(fields["autoplay"]) != 0,
                StartFrame = Int(fields["start"]),
                ScriptedStart = Int(fields["scripted-start"]) != 0,
                Frames = Int(fields["frames"]),
                HitFrame = Int(fields["hit"]),
                Outcome = fields["outcome"],
                Points = Int(fields["points"]),
                Stars = Int(fields["stars"]),
                Hash = uint.Parse(fields["hash"], NumberStyles.HexNumber, C),
                Result = result,
            };
        }
        catch (Exception e) when (e is KeyNotFoundException or FormatException or OverflowException)
        {
            problem = e is KeyNotFoundException ? "its header misses a line" : "its header holds a value that is not a number";
            return false;
        }
        // Zero frames pass, but then the range check below refuses any event.
        if (header.Frames < 0) return Fault(at, "counts fewer than no frames", out problem);
        var events = new List<ReplayEvent>();
        int last = 0;
        for (at++; at < lines.Length; at++)
        {
            var line = lines[at].TrimEnd('\r');
            // Only this line makes a replay whole, so a file cut neatly between two events is
            // still refused. Lines after it are not read.
            if (line == "end")
            {
                replay = new Replay(header, events);
                problem = null;
                return true;
            }
            if (!TryEvent(line, out var e)) return Fault(at, "is not an event", out problem);
            // Frames may repeat but not go back, since ReplayInput walks the list forward. With
            // 100 frames, events at 5, 5, 9 pass; a following 7 or 101 fails.
            if (e.Frame < last || e.Frame < 1 || e.Frame > header.Frames) return Fault(at, "is out of frame order", out problem);
            last = e.Frame;
            events.Add(e);
        }
        problem = "it ends before its last line (cut short?)";
        return false;
    }

    static bool TryEvent(string line, out ReplayEvent e)
    {
        e = default;
        var p = line.Split(' ');
        if (p.Length < 2 || !int.TryParse(p[1], NumberStyles.Integer, C, out int frame)) return false;
        switch (p[0])
        {
            // Each case demands its exact number of parts, so a line with extra text is refused.
            case "p" when p.Length == 2:
                e = new ReplayEvent(frame, ReplayEventKind.Pause, 0, 0, 0, 0);
                return true;
            case "f" when p.Length == 3 && int.TryParse(p[2], C, out int button) && button >= 0:
                e = new ReplayEvent(frame, ReplayEventKind.Focus, button, 0, 0, 0);
                return true;
            case "d" when p.Length == 3 && TryFloat(p[2], out float dt) && dt >= 0:
                e = new ReplayEvent(frame, ReplayEventKind.FrameTime, 0, 0, dt, 0);
                return true;
            case "s" when p.Length == 4 && int.TryParse(p[2], C, out int w) && int.TryParse(p[3], C, out int h) && w > 0 && h > 0:
                e = new ReplayEvent(frame, ReplayEventKind.Screen, w, h, 0, 0);
                return true;
            // Hexadecimal, as Write prints them. "k 40 1 40000001" gives frame 40, bit 0 pressed,
            // and bits 0 and 30 held.
            case "k" when p.Length == 4 && int.TryParse(p[2], NumberStyles.HexNumber, C, out int pressed)
                && int.TryParse(p[3], NumberStyles.HexNumber, C, out int down):
                e = new ReplayEvent(frame, ReplayEventKind.Keys, pressed, down, 0, 0);
                return true;
            // The phase must be a defined one because ReplayInput casts the number straight back
            // to TouchPhase.
            case "t" when p.Length == 6 && int.TryParse(p[2], C, out int finger) && int.TryParse(p[3], C, out int phase)
                && Enum.IsDefined((TouchPhase)phase) && TryFloat(p[4], out float x) && TryFloat(p[5], out float y):
                e = new ReplayEvent(frame, ReplayEventKind.Touch, finger, phase, x, y);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Takes a zero-based index and reports it counted from one. It returns false so that a caller
    /// can set the problem and leave in one statement.
    /// </summary>
    static bool Fault(int index, string what, out string? problem)
    {
        problem = $"line {(index + 1).ToString(C)} {what}";
        return false;
    }

    static int Int(string s) => int.Parse(s, NumberStyles.Integer, C);

    /// <summary>
    /// Throws as int.Parse does, so a bad time scale reaches the same catch in Parse.
    /// </summary>
    static float Float(string s) => TryFloat(s, out float f) ? f : throw new FormatException();

    /// <summary>
    /// The parser accepts NaN and infinity, so the finite check keeps them out of frame times,
    /// touch positions and the time scale.
    /// </summary>
    static bool TryFloat(string s, out float f) => float.TryParse(s, NumberStyles.Float, C, out f) && float.IsFinite(f);
}
