using System.Text;
using System.Text.Json;

namespace Hoist.Platform.Storage;

// Reading the file into the values and lists, and writing them back through the temporary file.
public sealed partial class KeyValueStore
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
                if (TryReadWhole(entry.Value, out var number))
                {
                    if (_keeps?.Invoke(entry.Name, number) ?? true)
                    {
                        _values[entry.Name] = number;
                    }
                    else
                    {
                        (dropped ??= []).Add(FormattableString.Invariant($"{entry.Name} {number}"));
                    }
                }
                else if (TryReadRecords(entry.Value, out var records, out bool lossy))
                {
                    _lists[entry.Name] = records;
                    if (lossy)
                    {
                        (dropped ??= []).Add("part of " + entry.Name);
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
            var said = $"{_what} '{path}': dropped what cannot be used ({string.Join(", ", dropped)}) and read the rest";
            _log.Write(_readOnly
                ? said
                : KeepAside(move: false, out var aside)
                ? $"{said}; kept a copy of the file as '{aside}'"
                : $"{said}; could not keep a copy of the file ({aside})");
        }
    }

    /// <summary>
    /// An array is a list of records. What cannot be kept is dropped (<paramref name="lossy"/>) and the rest kept: a
    /// field that is not a whole 32-bit number, an entry that is not an object (it reads as an empty record, so the
    /// records after it keep their places), and the entries past <see cref="MaxRecords"/>. Anything else is not a list.
    /// </summary>
    private static bool TryReadRecords(JsonElement value, out List<Dictionary<string, int>> records, out bool lossy)
    {
        records = [];
        lossy = false;
        if (value.ValueKind != JsonValueKind.Array)
        {
            return false;
        }

        foreach (var item in value.EnumerateArray())
        {
            if (records.Count == MaxRecords)
            {
                lossy = true;
                break;
            }

            var record = new Dictionary<string, int>(StringComparer.Ordinal);
            records.Add(record);
            if (item.ValueKind != JsonValueKind.Object)
            {
                lossy = true;
                continue;
            }

            foreach (var field in item.EnumerateObject())
            {
                if (TryReadWhole(field.Value, out var number))
                {
                    record[field.Name] = number;
                }
                else
                {
                    lossy = true;
                }
            }
        }

        return true;
    }

    /// <summary>A whole number that fits 32 bits, however it is written (<c>3</c>, <c>3.0</c>, <c>1e2</c>); not a fraction.</summary>
    private static bool TryReadWhole(JsonElement value, out int number)
    {
        number = 0;
        if (value.ValueKind != JsonValueKind.Number)
        {
            return false;
        }

        if (value.TryGetInt32(out number))
        {
            return true;
        }

        // Decimal holds the text exactly, where a double would round 3.0000000000000000001 to a whole 3.
        if (!value.TryGetDecimal(out var exact) || exact != decimal.Truncate(exact) || exact < int.MinValue || exact > int.MaxValue)
        {
            return false;
        }

        number = (int)exact;
        return true;
    }

    private static string? ReadLimited(string path, out byte[] bytes) => LimitedFile.Read(path, MaxFileBytes, out bytes);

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

        if (_writer is not null)
        {
            // One post stands for any number of changes before the writer's turn: it writes the latest values.
            _unsaved = true;
            if (!_posted)
            {
                _posted = true;
                _writer.Post(_saveLater!);
            }

            return;
        }

        TakeSnapshot();
        WriteSnapshot();
    }

    /// <summary>The writer's turn: the values as they stand now, written outside the lock so reads never wait on the disk.</summary>
    private sealed class SaveLater(KeyValueStore store) : IBackgroundWrite
    {
        public void Write()
        {
            lock (store._gate)
            {
                store._posted = false;
                if (!store._unsaved)
                {
                    return;
                }

                store._unsaved = false;
                store.TakeSnapshot();
            }

            store.WriteSnapshot();
        }
    }

    // The file's bytes, made under the lock; written by one thread at a time (the caller's, or the writer's).
    private readonly MemoryStream _snapshot = new();

    private void TakeSnapshot()
    {
        _snapshot.SetLength(0);
        WriteJson(_snapshot);
    }

    private void WriteSnapshot()
    {
        var path = _path!;
        var tempPath = _tempPath!;
        try
        {
            AtomicFile.Replace(path, stream => stream.Write(_snapshot.GetBuffer(), 0, (int)_snapshot.Length), tempPath);
        }
        catch (Exception ex) when (StorageErrors.IsFileSystemError(ex))
        {
            if (!_strayFoldersCleared && (Directory.Exists(path) || Directory.Exists(tempPath)))
            {
                // A folder appeared where the file goes: move it aside, once a run, and try again.
                _strayFoldersCleared = true;
                ClearStrayFolder(path);
                ClearStrayFolder(tempPath);
                if (!Directory.Exists(path) && !Directory.Exists(tempPath))
                {
                    WriteSnapshot();
                }

                return;
            }

            if (_fullDisk?.Covers(ex, out var first) == true)
            {
                if (first)
                {
                    _log.Write(_fullDisk.Line);
                }
            }
            else if (!_writeFailureLogged)
            {
                _writeFailureLogged = true;
                _log.Write($"{_what} '{path}' could not be saved ({ex.Message}); changes are kept in memory only");
            }
        }
    }

    private static FileInfo Resolved(string path) => AtomicFile.Resolved(path);

    /// <summary>The values, then the lists, each by key, as one JSON object and a line break.</summary>
    private void WriteJson(Stream stream)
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
    }

    private static ReadOnlyMemory<byte> WithoutBom(byte[] bytes)
    {
        var bom = Encoding.UTF8.Preamble;
        return bytes.AsSpan().StartsWith(bom) ? bytes.AsMemory(bom.Length) : bytes;
    }
}
