namespace Hoist.Platform.Storage;

/// <summary>File work a <see cref="BackgroundWriter"/> does on its own thread, in the order it was posted.</summary>
public interface IBackgroundWrite
{
    /// <summary>
    /// Formats and writes what was handed over when it was posted. Runs on the writer's thread; file system errors are
    /// the work's own to report, anything else it throws is logged by the writer.
    /// </summary>
    void Write();
}
