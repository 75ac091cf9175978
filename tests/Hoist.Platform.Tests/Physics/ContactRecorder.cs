using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Tests.Physics;

/// <summary>Logs every contact and trigger report its object receives, with the fixed-step frame it came in.</summary>
public sealed class ContactRecorder : Behaviour, ITriggerListener
{
    readonly int[] counts = new int[6];

    /// <summary>Off, only the counts are kept (no allocation per report).</summary>
    public bool Keep = true;
    /// <summary>Runs after a report is logged: lets a test react inside the report pass.</summary>
    public Action<ContactRecorder, ContactReport, Collider>? OnReport;

    public List<(ContactReport Kind, Collider Other, long Frame)> Log { get; } = new();

    public int Count(ContactReport kind) => counts[(int)kind];

    public int Count(ContactReport kind, string otherName)
    {
        int n = 0;
        foreach (var entry in Log)
            if (entry.Kind == kind && entry.Other.Object.Name == otherName) n++;
        return n;
    }

    /// <summary>The kinds heard from <paramref name="otherName"/>, in order, runs of stays folded into one.</summary>
    public string Story(string otherName)
    {
        var parts = new List<string>();
        foreach (var entry in Log)
        {
            if (entry.Other.Object.Name != otherName) continue;
            var word = entry.Kind.ToString();
            if (parts.Count > 0 && parts[^1] == word && word.EndsWith("Stay", StringComparison.Ordinal)) continue;
            parts.Add(word);
        }
        return string.Join(" ", parts);
    }

    void Note(ContactReport kind, Collider other)
    {
        counts[(int)kind]++;
        if (Keep) Log.Add((kind, other, Engine.FrameCount));
        OnReport?.Invoke(this, kind, other);
    }

    protected override void CollisionEntered(in Collision collision) => Note(ContactReport.CollisionEnter, collision.Other);
    protected override void CollisionStaying(in Collision collision) => Note(ContactReport.CollisionStay, collision.Other);
    protected override void CollisionExited(in Collision collision) => Note(ContactReport.CollisionExit, collision.Other);
    void ITriggerListener.TriggerEntered(Collider other) => Note(ContactReport.TriggerEnter, other);
    void ITriggerListener.TriggerStaying(Collider other) => Note(ContactReport.TriggerStay, other);
    void ITriggerListener.TriggerExited(Collider other) => Note(ContactReport.TriggerExit, other);
}
