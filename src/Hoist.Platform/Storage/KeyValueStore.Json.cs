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
}
