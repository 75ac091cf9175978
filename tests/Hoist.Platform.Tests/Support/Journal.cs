namespace Hoist.Platform.Tests.Support;

/// <summary>A shared list of what happened, in order, for lifecycle and frame-order tests.</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = new();
    public void Add(string entry) => Entries.Add(entry);
}
