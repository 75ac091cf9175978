using Hoist.Platform.Diagnostics;

namespace Hoist.Platform.Storage;

// The values, lists, overrides and batches; the file's JSON and keeping broken files aside are in the other parts.
/// <summary>
/// The persistent store of 32-bit integers under case-sensitive text keys (progress, scores and the like), and of
/// lists of small records of such integers under keys of their own.
/// The file is one JSON object, rewritten whole on every change (or once per <see cref="BeginBatch"/>) through a
/// temporary file and a rename, so a crash leaves either the old file or the new one, never half of one. Given a
/// <see cref="BackgroundWriter"/>, a change only marks the store to be written there: the writer takes the latest
/// values when its turn comes, so reads see a change at once and the file gets it a moment later.
/// A file without a list reads as an empty list. Problems with the file are reported to the diagnostic log and never thrown.
/// </summary>
public sealed partial class KeyValueStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _overrides = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Dictionary<string, int>>> _lists = new(StringComparer.Ordinal);
    private int _batchDepth;
    private bool _batchChanged;
    private readonly object _gate = new();
    private readonly DiagnosticLog _log;
    private readonly string? _path;
    private readonly string? _tempPath;
    private readonly bool _readOnly;
    private readonly string _what;
    private readonly Func<string, int, bool>? _keeps;
    private readonly FullDiskNotice? _fullDisk;
    private bool _writeFailureLogged;
    private bool _strayFoldersCleared;
    private readonly BackgroundWriter? _writer;
    private readonly SaveLater? _saveLater;
    private bool _unsaved, _posted;

    /// <summary>
    /// Opens the store and loads <paramref name="filePath"/> if it exists. Called once at start-up.
    /// A file that cannot be read as an object of integers is kept aside under a <c>.broken-</c> name and reported once.
    /// </summary>
    /// <param name="filePath">The store file (e.g. <c>progress.json</c>), or null to keep everything in memory only.</param>
    /// <param name="log">Where load and save problems are reported.</param>
    /// <param name="readOnly">Read the file but never write it (its folder cannot be written; the caller has said so).</param>
    /// <param name="what">What the file is called in log lines ("progress file", "settings file").</param>
    /// <param name="keeps">
    /// Whether a saved value is one the game can use (a score is never negative); one it refuses is dropped as a broken
    /// entry is, and reads as 0. Null keeps every whole number.
    /// </param>
    /// <param name="fullDisk">Says a full disk once for all the data folder's files; null lets this store say it.</param>
    /// <param name="writer">Where the file is written; null writes it at once on the caller's thread.</param>
    public KeyValueStore(string? filePath, DiagnosticLog log, bool readOnly = false, string what = "progress file",
        Func<string, int, bool>? keeps = null, FullDiskNotice? fullDisk = null, BackgroundWriter? writer = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _what = what;
        _keeps = keeps;
        _fullDisk = fullDisk;
        if (filePath is null)
        {
            return;
        }

        ArgumentException.ThrowIfNullOrEmpty(filePath);
        _path = Path.GetFullPath(filePath);
        _tempPath = _path + ".tmp";
        _readOnly = readOnly;
        if (writer is not null && !readOnly)
        {
            _writer = writer;
            _saveLater = new SaveLater(this);
        }

        // A run killed mid-save can leave its temporary file behind; the real file is still intact.
        if (!_readOnly)
        {
            ClearStrayFolder(_tempPath);
            TryDelete(_tempPath);
        }

        Load();
    }

    /// <summary>The full path of the store file, or null when the store lives in memory only.</summary>
    public string? FilePath => _path;

    /// <summary>Counts changes (sets, overrides, clears), so a reader can re-apply values only when one changed.</summary>
    public int Version { get; private set; }

    /// <summary>Reads the value under <paramref name="key"/>; an absent key reads as 0.</summary>
    /// <param name="key">The key, compared case-sensitively.</param>
    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _overrides.TryGetValue(key, out int shown) ? shown : _values.GetValueOrDefault(key);
        }
    }

    /// <summary>The value as saved under <paramref name="key"/>, ignoring an <see cref="Override"/>; absent reads as 0.</summary>
    public int GetSavedInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.GetValueOrDefault(key);
        }
    }

    /// <summary>True when a value has been stored under <paramref name="key"/>.</summary>
    /// <param name="key">The key, compared case-sensitively.</param>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _overrides.ContainsKey(key) || _values.ContainsKey(key);
        }
    }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/> and rewrites the file at once.
    /// If the write fails the value is still kept in memory; the first failure is logged, none is thrown.
    /// </summary>
    /// <param name="key">The key, compared case-sensitively.</param>
    /// <param name="value">The value to keep.</param>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _overrides.Remove(key);
            _lists.Remove(key);
            _values[key] = value;
            Version++;
            Save();
        }
    }

    /// <summary>
    /// Forgets every value, list and override and rewrites the file as an empty object at once (a player starting over).
    /// A failed write is handled as in <see cref="SetInt"/>.
    /// </summary>
    public void Clear()
    {
        lock (_gate)
        {
            _overrides.Clear();
            _values.Clear();
            _lists.Clear();
            Version++;
            Save();
        }
    }

    /// <summary>The most records a list may hold; a higher index is refused rather than growing the file without bound.</summary>
    public const int MaxRecords = 4096;

    /// <summary>How many records the list under <paramref name="listKey"/> holds; 0 when there is none.</summary>
    public int RecordCount(string listKey)
    {
        ArgumentNullException.ThrowIfNull(listKey);
        lock (_gate)
        {
            return _lists.TryGetValue(listKey, out var list) ? list.Count : 0;
        }
    }

    /// <summary>Reads <paramref name="field"/> of record <paramref name="index"/> of a list; anything absent reads as 0.</summary>
    public int GetRecordInt(string listKey, int index, string field)
    {
        ArgumentNullException.ThrowIfNull(listKey);
        ArgumentNullException.ThrowIfNull(field);
        lock (_gate)
        {
            return _lists.TryGetValue(listKey, out var list) && index >= 0 && index < list.Count
                ? list[index].GetValueOrDefault(field)
                : 0;
        }
    }

    /// <summary>
    /// Stores <paramref name="value"/> as <paramref name="field"/> of record <paramref name="index"/> of a list (records
    /// before it are created empty) and rewrites the file, as <see cref="SetInt"/> does.
    /// </summary>
    public void SetRecordInt(string listKey, int index, string field, int value)
    {
        ArgumentNullException.ThrowIfNull(listKey);
        ArgumentNullException.ThrowIfNull(field);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, MaxRecords);
        lock (_gate)
        {
            if (!_lists.TryGetValue(listKey, out var list))
            {
                _values.Remove(listKey);
                _lists[listKey] = list = _spareList ?? [];
                _spareList = null;
            }

            while (list.Count <= index)
            {
                list.Add(_spareRecords.TryPop(out var spare) ? spare : new Dictionary<string, int>(StringComparer.Ordinal));
            }

            list[index][field] = value;
            Version++;
            Save();
        }
    }

    // Made by MakeRoom for the records and list a later change adds, so that change allocates nothing.
    private readonly Stack<Dictionary<string, int>> _spareRecords = new();
    private List<Dictionary<string, int>>? _spareList;

    /// <summary>
    /// Makes room ahead (at a load) for <paramref name="values"/> more values and for records up to index
    /// <paramref name="records"/> − 1 of the list under <paramref name="listKey"/>, each with a few fields, so that
    /// setting them later (a clear's score and record) allocates nothing. Nothing is written, and nothing reads
    /// differently.
    /// </summary>
    public void MakeRoom(int values, string listKey, int records)
    {
        ArgumentNullException.ThrowIfNull(listKey);
        records = Math.Clamp(records, 0, MaxRecords);
        lock (_gate)
        {
            _values.EnsureCapacity(_values.Count + values);
            _lists.EnsureCapacity(_lists.Count + 1);
            int have = 0;
            if (_lists.TryGetValue(listKey, out var list))
            {
                list.EnsureCapacity(records);
                have = list.Count;
            }
            else
            {
                (_spareList ??= new List<Dictionary<string, int>>(records)).EnsureCapacity(records);
            }

            while (_spareRecords.Count < records - have)
            {
                _spareRecords.Push(new Dictionary<string, int>(4, StringComparer.Ordinal));
            }
        }
    }

    /// <summary>
    /// Holds every write until the returned scope is disposed, then writes the file once: several changes that belong
    /// together (a score and what it unlocks, say) reach the file together or not at all. Scopes nest.
    /// </summary>
    public StoreBatch BeginBatch()
    {
        lock (_gate)
        {
            _batchDepth++;
        }

        return new StoreBatch(this);
    }

    internal void EndBatch()
    {
        lock (_gate)
        {
            if (--_batchDepth > 0 || !_batchChanged)
            {
                return;
            }

            _batchChanged = false;
            Save();
        }
    }

    /// <summary>
    /// Makes <paramref name="key"/> read as <paramref name="value"/> without writing it, until the next
    /// <see cref="SetInt"/> of that key (a run that opens a chosen scene leaves stored progress as it is).
    /// </summary>
    public void Override(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _overrides[key] = value;
            Version++;
        }
    }
}
