namespace Hoist.Platform.Storage;

/// <summary>
/// A scope of <see cref="KeyValueStore.BeginBatch"/>: the store writes once the outermost one ends. A value, not an
/// object, so a clear's batch allocates nothing; disposing it twice closes nothing more.
/// </summary>
public struct StoreBatch : IDisposable
{
    private KeyValueStore? _store;

    internal StoreBatch(KeyValueStore store) => _store = store;

    public void Dispose()
    {
        _store?.EndBatch();
        _store = null;
    }
}
