using System.Globalization;
using System.Text;
using System.Text.Json;
using Hoist.Platform.Diagnostics;

namespace Hoist.Platform.Storage;

/// <summary>
/// The persistent store of 32-bit integers under case-sensitive text keys (progress, scores and the like), and of
/// lists of small records of such integers under keys of their own.
/// The file is one JSON object, rewritten whole on every change (or once per <see cref="BeginBatch"/>) through a
/// temporary file and a rename, so a crash leaves either the old file or the new one, never half of one.
/// A file without a list reads as an empty list. Problems with the file are reported to the diagnostic log and never thrown.
/// </summary>
public sealed class KeyValueStore
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // People hand-edit this file; a stray comma or comment is not worth losing their progress over.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    /// <summary>A real progress file is a few kilobytes; anything past this is not one (a device, a mistake).</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>How many kept-aside copies of broken files are kept; the oldest beyond this go.</summary>
    public const int MaxBrokenCopies = 3;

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
    private bool _writeFailureLogged;
    private bool _strayFoldersCleared;

    /// <summary>
    /// Opens the store and loads <paramref name="filePath"/> if it exists. Called once at start-up.
    /// A file that cannot be read as an object of integers is kept aside under a <c>.broken-</c> name and reported once.
    /// </summary>
    /// <param name="filePath">The store file (e.g. <c>progress.json</c>), or null to keep everything in memory only.</param>
    /// <param name="log">Where load and save problems are reported.</param>
    /// <param name="readOnly">Read the file but never write it (its folder cannot be written; the caller has said so).</param>
    /// <param name="what">What the file is called in log lines ("progress file", "settings file").</param>
    public KeyValueStore(string? filePath, DiagnosticLog log, bool readOnly = false, string what = "progress file")
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _what = what;
        if (filePath is null)
        {
            return;
        }

        ArgumentException.ThrowIfNullOrEmpty(filePath);
        _path = Path.GetFullPath(filePath);
        _tempPath = _path + ".tmp";
        _readOnly = readOnly;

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
                _lists[listKey] = list = [];
            }

            while (list.Count <= index)
            {
                list.Add(new Dictionary<string, int>(StringComparer.Ordinal));
            }

            list[index][field] = value;
            Version++;
            Save();
        }
    }

    /// <summary>
    /// Holds every write until the returned scope is disposed, then writes the file once: several changes that belong
    /// together (a score and what it unlocks, say) reach the file together or not at all. Scopes nest.
    /// </summary>
    public IDisposable BeginBatch()
    {
        lock (_gate)
        {
            _batchDepth++;
        }

        return new Batch(this);
    }

    private void EndBatch()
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

    private sealed class Batch(KeyValueStore store) : IDisposable
    {
        private KeyValueStore? _store = store;

        public void Dispose()
        {
            // Disposing twice must not close an outer scope.
            _store?.EndBatch();
            _store = null;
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

    private void Load()
    {
        var path = _path!;
        if (!_readOnly)
        {
            ClearStrayFolder(path);
        }

        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            if (ReadLimited(path, out bytes) is { } problem)
            {
                ReportUnusable(problem);
                return;
            }
        }
        catch (Exception ex) when (StorageErrors.IsFileSystemError(ex))
        {
            // Unreadable as a file: get it out of the way so the next save cannot destroy it.
            ReportUnusable(ex.Message);
            return;
        }

        List<string>? dropped = null;
        try
        {
            using var document = JsonDocument.Parse(WithoutBom(bytes), ReadOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                ReportUnusable($"expected a JSON object, found {root.ValueKind}");
                return;
            }

            foreach (var entry in root.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var number))
                {
                    _values[entry.Name] = number;
                }
                else if (TryReadRecords(entry.Value, out var records, out bool lossy))
                {
                    _lists[entry.Name] = records;
                    if (lossy)
                    {
                        (dropped ??= []).Add(entry.Name);
                    }
                }
                else
                {
                    (dropped ??= []).Add(entry.Name);
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // Invalid UTF-8 in a key surfaces as InvalidOperationException rather than JsonException.
            _values.Clear();
            ReportUnusable(ex.Message);
            return;
        }

        if (dropped is not null)
        {
            var names = string.Join(", ", dropped);
            _log.Write(_readOnly
                ? $"{_what} '{path}': dropped {dropped.Count} entries that are not 32-bit integers ({names})"
                : KeepAside(move: false, out var aside)
                ? $"{_what} '{path}': dropped {dropped.Count} entries that are not 32-bit integers ({names}); kept a copy of the file as '{aside}'"
                : $"{_what} '{path}': dropped {dropped.Count} entries that are not 32-bit integers ({names}); could not keep a copy of the file ({aside})");
        }
    }

    /// <summary>
    /// An array of objects is a list of records; fields that are not 32-bit integers are dropped
    /// (<paramref name="lossy"/>) and the rest kept. Anything else is not a list.
    /// </summary>
    private static bool TryReadRecords(JsonElement value, out List<Dictionary<string, int>> records, out bool lossy)
    {
        records = [];
        lossy = false;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() > MaxRecords)
        {
            return false;
        }

        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
        }

        foreach (var item in value.EnumerateArray())
        {
            var record = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var field in item.EnumerateObject())
            {
                if (field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetInt32(out var number))
                {
                    record[field.Name] = number;
                }
                else
                {
                    lossy = true;
                }
            }

            records.Add(record);
        }

        return true;
    }

    /// <summary>
    /// Reads the file whole if it is a regular file of a sensible size; otherwise returns why not, without opening it.
    /// A FIFO would block the open for ever, and a link to a device would be read until memory ran out.
    /// </summary>
    private static string? ReadLimited(string path, out byte[] bytes)
    {
        bytes = [];
        var info = new FileInfo(path);
        var target = info.LinkTarget is null ? info : File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo;
        if (target is null || !target.Exists)
        {
            return "it is a link to something that is not a file";
        }

        // Devices, FIFOs and sockets report no size, as does an empty file; none of them holds progress.
        var length = target.Length;
        if (length == 0)
        {
            return "it is empty or not a regular file";
        }

        if (length > MaxFileBytes)
        {
            return $"it is {length} bytes, more than such a file can be";
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[length + 1];
        var read = 0;
        while (read < buffer.Length && stream.Read(buffer, read, buffer.Length - read) is var n and > 0)
        {
            read += n;
        }

        // It grew while being read: not a file at rest.
        if (read > length)
        {
            return $"it is more than {length} bytes";
        }

        bytes = buffer.AsSpan(0, read).ToArray();
        return null;
    }

    /// <summary>
    /// A folder where the file or its temporary file belongs would block every save: move it aside (nothing in it is
    /// lost), or say once how to fix it.
    /// </summary>
    private void ClearStrayFolder(string path)
    {
        if (!Directory.Exists(path) || File.Exists(path))
        {
            return;
        }

        var aside = FreeName($"{path}.folder-", out _);
        try
        {
            if (aside is not null)
            {
                Directory.Move(path, aside);
                _log.Write($"a folder was in the way of the {_what} at '{path}'; moved it to '{aside}'");
                return;
            }
        }
        catch (Exception ex) when (StorageErrors.IsFileSystemError(ex))
        {
        }

        _writeFailureLogged = true;
        _log.Write($"a folder is in the way of the {_what} at '{path}' and cannot be moved; remove or rename it to save (this run's changes are kept in memory only)");
    }

    /// <summary>A name starting with <paramref name="prefix"/> and a time stamp that nothing has yet, or null.</summary>
    private static string? FreeName(string prefix, out string stamp)
    {
        stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 1000; attempt++)
        {
            var candidate = attempt == 0 ? prefix + stamp : $"{prefix}{stamp}-{attempt}";
            if (!File.Exists(candidate) && !Directory.Exists(candidate) && new FileInfo(candidate).LinkTarget is null)
            {
                return candidate;
            }
        }

        return null;
    }

    private void ReportUnusable(string reason)
    {
        var path = _path!;
        if (_readOnly)
        {
            // Another run owns the folder, or it cannot be written: leave the file for that run to deal with.
            _log.Write($"{_what} '{path}' could not be read ({reason}); left it as it is and started from defaults");
            return;
        }

        _log.Write(KeepAside(move: true, out var aside)
            ? $"{_what} '{path}' could not be read ({reason}); kept it as '{aside}' and started from defaults"
            : $"{_what} '{path}' could not be read ({reason}); could not keep it aside ({aside}); started from defaults");
    }

    /// <summary>
    /// Moves or copies the store file to a fresh <c>.broken-</c> name, never replacing an earlier one. A file already kept
    /// with the same bytes is not kept again, and only the newest <see cref="MaxBrokenCopies"/> copies stay.
    /// </summary>
    /// <param name="move">Move the file (it is unusable) rather than copy it (it is still the live file).</param>
    /// <param name="result">The kept-aside path on success, else the reason it failed.</param>
    private bool KeepAside(bool move, out string result)
    {
        var path = _path!;
        var live = new FileInfo(path);
        try
        {
            // Only a plain file is compared or copied: a FIFO would block, a device would never end.
            var plain = live.LinkTarget is null && live.Exists && live.Length > 0;
            if (!move && !plain)
            {
                result = "it is not a regular file";
                return false;
            }

            if (plain && KeptCopyOf(path) is { } earlier)
            {
                if (move)
                {
                    File.Delete(path);
                }

                result = earlier;
                return true;
            }

            for (var attempt = 0; attempt < 1000; attempt++)
            {
                if (FreeName($"{path}.broken-", out _) is not { } candidate)
                {
                    break;
                }

                try
                {
                    if (move)
                    {
                        File.Move(path, candidate, overwrite: false);
                    }
                    else
                    {
                        File.Copy(path, candidate, overwrite: false);
                    }

                    PruneKeptCopies(path);
                    result = candidate;
                    return true;
                }
                catch (IOException) when (File.Exists(candidate))
                {
                    // Someone took that name between the check and the move; try the next one.
                }
            }

            result = "no free name";
            return false;
        }
        catch (Exception ex) when (StorageErrors.IsFileSystemError(ex))
        {
            // A rename can fail where a copy works (e.g. the file is held open elsewhere).
            if (move && KeepAside(move: false, out result))
            {
                return true;
            }

            result = ex.Message;
            return false;
        }
    }

    private static FileInfo[] KeptCopies(string path)
    {
        var folder = new DirectoryInfo(Path.GetDirectoryName(path)!);
        return folder.GetFiles(Path.GetFileName(path) + ".broken-*")
            .Where(f => f.LinkTarget is null)
            .OrderBy(f => f.LastWriteTimeUtc)
            .ThenBy(f => f.Name, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>An earlier kept copy with exactly the bytes of <paramref name="path"/>, or null.</summary>
    private static string? KeptCopyOf(string path)
    {
        var live = new FileInfo(path);
        foreach (var copy in KeptCopies(path))
        {
            if (copy.Length == live.Length && SameBytes(copy.FullName, path))
            {
                return copy.FullName;
            }
        }

        return null;
    }

    private static bool SameBytes(string a, string b)
    {
        using var first = new FileStream(a, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var second = new FileStream(b, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var x = new byte[64 * 1024];
        var y = new byte[x.Length];
        while (true)
        {
            var n = first.ReadAtLeast(x, x.Length, throwOnEndOfStream: false);
            var m = second.ReadAtLeast(y, y.Length, throwOnEndOfStream: false);
            if (n != m || !x.AsSpan(0, n).SequenceEqual(y.AsSpan(0, m)))
            {
                return false;
            }

            if (n < x.Length)
            {
                return true;
            }
        }
    }

    private static void PruneKeptCopies(string path)
    {
        var copies = KeptCopies(path);
        for (var i = 0; i < copies.Length - MaxBrokenCopies; i++)
        {
            TryDelete(copies[i].FullName);
        }
    }

    private void Save()
    {
        if (_path is null || _readOnly)
        {
            return;
        }

        if (_batchDepth > 0)
        {
            _batchChanged = true;
            return;
        }

        var tempPath = _tempPath!;
        try
        {
            var folder = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriteOptions))
                {
                    writer.WriteStartObject();
                    foreach (var entry in _values.OrderBy(e => e.Key, StringComparer.Ordinal))
                    {
                        writer.WriteNumber(entry.Key, entry.Value);
                    }

                    foreach (var entry in _lists.OrderBy(e => e.Key, StringComparer.Ordinal))
                    {
                        writer.WriteStartArray(entry.Key);
                        foreach (var record in entry.Value)
                        {
                            writer.WriteStartObject();
                            foreach (var field in record)
                            {
                                writer.WriteNumber(field.Key, field.Value);
                            }

                            writer.WriteEndObject();
                        }

                        writer.WriteEndArray();
                    }

                    writer.WriteEndObject();
                }

                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, _path, overwrite: true);
        }
        catch (Exception ex) when (StorageErrors.IsFileSystemError(ex))
        {
            TryDelete(tempPath);
            if (!_strayFoldersCleared && (Directory.Exists(_path) || Directory.Exists(tempPath)))
            {
                // A folder appeared where the file goes: move it aside, once a run, and try again.
                _strayFoldersCleared = true;
                ClearStrayFolder(_path);
                ClearStrayFolder(tempPath);
                if (!Directory.Exists(_path) && !Directory.Exists(tempPath))
                {
                    Save();
                }

                return;
            }

            if (!_writeFailureLogged)
            {
                _writeFailureLogged = true;
                _log.Write($"{_what} '{_path}' could not be saved ({ex.Message}); changes are kept in memory only");
            }
        }
    }

    private static ReadOnlyMemory<byte> WithoutBom(byte[] bytes)
    {
        var bom = Encoding.UTF8.Preamble;
        return bytes.AsSpan().StartsWith(bom) ? bytes.AsMemory(bom.Length) : bytes;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (StorageErrors.IsFileSystemError(ex))
        {
            // Nothing else reads the temporary file, so a stray one is harmless.
        }
    }
}
