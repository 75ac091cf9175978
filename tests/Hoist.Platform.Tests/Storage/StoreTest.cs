using Hoist.Platform.Diagnostics;

namespace Hoist.Platform.Tests.Storage;

/// <summary>A progress file in a folder of its own, and the lines its store logs.</summary>
public abstract class StoreTest : IDisposable
{
    protected readonly TempFolder Folder = new();
    protected readonly DiagnosticLog Log = new();
    protected readonly MemoryLogSink Lines = new();

    protected StoreTest() => Log.AddSink(Lines);

    protected string StorePath => Folder.File("progress.json");

    protected string[] KeptAside() => Directory.GetFiles(Folder.Path, "progress.json.broken-*");

    public void Dispose()
    {
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
