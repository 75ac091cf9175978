using System.Globalization;
using System.Text;

namespace Hoist.Replays;

/// <summary>
/// A kept run: its header and the events of its input, frame by frame, as a short text file of lines. The events list
/// changes only (a frame time, the screen's size, the keys) and each touch, so a long run of steady play stays small.
/// </summary>
public sealed class Replay
{
    /// <summary>The first line of every replay file, with the format's number.</summary>
    public const string Magic = "hoist-replay 1";
    /// <summary>No kept run comes near this; a larger file is not one.</summary>
    public const int MaxFileBytes = 4 << 20;

    public Replay(ReplayHeader header, IReadOnlyList<ReplayEvent> events)
    {
        Header = header;
        Events = events;
    }

    public ReplayHeader Header { get; }
    public IReadOnlyList<ReplayEvent> Events { get; }

    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public void Write(Stream stream)
    {
        using var w = new StreamWriter(stream, new UTF8Encoding(false), leaveOpen: true) { NewLine = "\n" };
        var h = Header;
        w.WriteLine(Magic);
        w.WriteLine("version " + h.Version);
        w.WriteLine("scene " + h.Scene);
        Line(w, "level", h.Level);
        Line(w, "seed", h.Seed);
        Line(w, "saved-score", h.SavedScore);
        Line(w, "saved-level", h.SavedLevel);
        Line(w, "saved-best", h.SavedBest);
        Line(w, "saved-stars", h.SavedStars);
        w.WriteLine("time-scale " + h.TimeScale.ToString("R", C));
        Line(w, "autoplay", h.Autoplay ? 1 : 0);
        Line(w, "start", h.StartFrame);
        Line(w, "scripted-start", h.ScriptedStart ? 1 : 0);
        Line(w, "frames", h.Frames);
        Line(w, "hit", h.HitFrame);
        w.WriteLine("outcome " + h.Outcome);
        Line(w, "points", h.Points);
        Line(w, "stars", h.Stars);
        w.WriteLine("hash " + h.Hash.ToString("x8", C));
        w.WriteLine(h.Result);
        w.WriteLine("events");
        foreach (var e in Events)
        {
            w.WriteLine(e.Kind switch
            {
                ReplayEventKind.FrameTime => string.Create(C, $"d {e.Frame} {e.X:R}"),
                ReplayEventKind.Screen => string.Create(C, $"s {e.Frame} {e.A} {e.B}"),
                ReplayEventKind.Keys => string.Create(C, $"k {e.Frame} {e.A:x} {e.B:x}"),
                ReplayEventKind.Pause => string.Create(C, $"p {e.Frame}"),
                ReplayEventKind.Focus => string.Create(C, $"f {e.Frame} {e.A}"),
                _ => string.Create(C, $"t {e.Frame} {e.A} {e.B} {e.X:R} {e.Y:R}"),
            });
        }
        w.WriteLine("end");
    }

    static void Line(StreamWriter w, string key, int value) => w.WriteLine(key + " " + value.ToString(C));
}
