using System.Globalization;
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Storage;

// Usage: Hoist.StoreWriter PROGRESS_FILE
// Takes the folder's lock, then saves Level = 1, 2, 3, ... with Score = 10 × Level beside it in one write each, as fast
// as it can, printing each value once it is saved, until it is killed. Problems reach standard error as log lines.
var log = new DiagnosticLog();
log.AddSink(new TextWriterLogSink(Console.Error));
using var folderLock = DataFolderLock.TryTake(Path.GetDirectoryName(Path.GetFullPath(args[0]))!, out var problem);
if (folderLock is null)
{
    Console.Error.WriteLine(problem);
    return 1;
}

var store = new KeyValueStore(args[0], log);
var output = Console.Out;
for (int value = store.GetInt("Level") + 1; ; value++)
{
    using (store.BeginBatch())
    {
        store.SetInt("Level", value);
        store.SetInt("Score", value * 10);
    }

    output.WriteLine(value.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}
