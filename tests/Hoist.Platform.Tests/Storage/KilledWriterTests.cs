using System.Diagnostics;
using System.Globalization;
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Storage;

namespace Hoist.Platform.Tests.Storage;

/// <summary>
/// A process killed while it saves progress leaves the last values it saved whole and together, leaves its data folder
/// unlocked, and the next run goes on from it.
/// </summary>
public sealed class KilledWriterTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryKillLeavesTheLastWholeValueAndTheNextRunGoesOnFromIt()
    {
        var path = _folder.File("progress.json");
        var random = new Random(7);
        var saved = 0;
        for (var round = 0; round < 6; round++)
        {
            var (lastReported, errors) = RunAndKill(path, linesBeforeKill: 10 + random.Next(200), random.Next(4));

            var log = new DiagnosticLog();
            var lines = new MemoryLogSink();
            log.AddSink(lines);
            var store = new KeyValueStore(path, log);
            var level = store.GetInt("Level");

            Assert.Equal("", errors);
            Assert.Empty(lines.Lines);
            Assert.True(lastReported > saved, $"round {round}: the writer did not go on from {saved} (reported {lastReported})");
            // Killed after saving a value but before printing it, the file may be one ahead of the last line.
            Assert.InRange(level, lastReported, lastReported + 1);
            // Both values of one save are written together: never the new level with the old score.
            Assert.Equal(level * 10, store.GetInt("Score"));
            Assert.Equal(["hoist.lock", "progress.json"], _folder.FileNames());
            using (var taken = DataFolderLock.TryTake(_folder.Path, out var problem))
            {
                Assert.True(taken is not null, $"round {round}: a killed run left its folder locked ({problem})");
            }


            saved = level;
        }
    }

    /// <summary>Starts the writer, kills it after some saves, and returns the last value it printed and its errors.</summary>
    private static (int LastReported, string Errors) RunAndKill(string path, int linesBeforeKill, int sleepMs)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Hoist.StoreWriter.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var last = 0;
        for (var i = 0; i < linesBeforeKill && process.StandardOutput.ReadLine() is { } line; i++)
        {
            last = int.Parse(line, CultureInfo.InvariantCulture);
        }

        // While it runs, the folder is its own.
        Assert.Null(DataFolderLock.TryTake(Path.GetDirectoryName(path)!, out _));

        Thread.Sleep(sleepMs);
        process.Kill(entireProcessTree: true);
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (int.TryParse(line, CultureInfo.InvariantCulture, out var value))
            {
                last = value;
            }
        }

        process.WaitForExit();
        return (last, errors.Result);
    }
}
