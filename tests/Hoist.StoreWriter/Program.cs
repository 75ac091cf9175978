using System.Globalization;
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Storage;

// Usage: Hoist.StoreWriter PROGRESS_FILE
// Saves Level = 1, 2, 3, ... (and a Score beside it) as fast as it can, printing each value once SetInt has returned,
// until it is killed. Problems reach standard error as the store's log lines.
var log = new DiagnosticLog();
log.AddSink(new TextWriterLogSink(Console.Error));
var store = new KeyValueStore(args[0], log);
var output = Console.Out;
for (int value = store.GetInt("Level") + 1; ; value++)
{
    store.SetInt("Level", value);
    store.SetInt("Score", value * 10);
    output.WriteLine(value.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}
