/*
 * Checks the store that keeps named integers in one JSON file: lookups, saves, batches, damaged
 * contents and odd things in the file's place. A typical test prepares the path, opens a store,
 * changes a value and opens a second store, because only a new store shows what reached the file.
 * No background writer is used here, so a change is saved before the setter returns unless a batch
 * is open or the store is read-only. Contents that cannot be used are kept under a name with
 * ".broken-" and reported in the log, and the tests count both.
 */
using System.Text;
using System.Text.Json;
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Storage;

namespace Hoist.Platform.Tests.Storage;

public sealed class KeyValueStoreTests : StoreTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AbsentKeyReadsZero(bool onDisk)
    {
        // A null path gives a store that lives in memory only. It must answer just like one with a
        // file, and leave the folder empty.
        var store = new KeyValueStore(onDisk ? StorePath : null, Log);

        Assert.Equal(0, store.GetInt("Level"));
        Assert.False(store.HasKey("Level"));

        store.SetInt("Level", 4);
        Assert.Equal(4, store.GetInt("Level"));
        Assert.True(store.HasKey("Level"));
        // Keys are compared by exact case, so "level" is still absent after "Level" was set.
        Assert.Equal(0, store.GetInt("level"));
        Assert.False(store.HasKey("level"));
        Assert.Empty(Lines.Lines);
        Assert.Equal(onDisk ? ["progress.json"] : [], Folder.FileNames());
    }

    [Fact]
    public void ValuesSurviveANewStoreOnTheSameFile()
    {
        var first = new KeyValueStore(StorePath, Log);
        first.SetInt("Level", 3);
        // Differs from "Level" only by case and must stay an entry of its own in the file too.
        first.SetInt("level", -7);
        first.SetInt("Min", int.MinValue);
        first.SetInt("Max", int.MaxValue);
        // A letter outside ASCII and quotes inside the key need escaping or encoding in JSON and
        // must come back unchanged.
        first.SetInt("Überstufe \"quoted\"", 9);
        first.SetInt("Level", 5);

        var second = new KeyValueStore(StorePath, Log);

        Assert.Equal(5, second.GetInt("Level"));
        Assert.Equal(-7, second.GetInt("level"));
        Assert.Equal(int.MinValue, second.GetInt("Min"));
        Assert.Equal(int.MaxValue, second.GetInt("Max"));
        Assert.Equal(9, second.GetInt("Überstufe \"quoted\""));
        Assert.Empty(Lines.Lines);
    }

    [Fact]
    public void ReadsAHandWrittenFile()
    {
        // Holds three things strict JSON does not allow: a byte order mark, a comma after the last
        // entry and a comment. The encoding is told to add no mark of its own, so the file has
        // just the one in the text.
        File.WriteAllText(StorePath, "\uFEFF{ \"Level\": 3, \"Score\": 120, // best so far\n }", new UTF8Encoding(false));

        var store = new KeyValueStore(StorePath, Log);

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(120, store.GetInt("Score"));
        Assert.Empty(Lines.Lines);
    }

    /// <summary>
    /// None of these can be read as one JSON object, so each is refused whole. In "two objects" the
    /// first is fine by itself, but what follows it makes the file unusable; "array", "number" and
    /// "null" are valid JSON of the wrong kind.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles => new()
    {
        { "empty", [] },
        { "truncated", "{\"Level\": 3, \"Sco"u8.ToArray() },
        { "not json", "level=3\nscore=120\n"u8.ToArray() },
        { "array", "[1, 2, 3]"u8.ToArray() },
        { "number", "42"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "two objects", "{\"Level\": 1}{\"Level\": 2}"u8.ToArray() },
        { "bad utf-8 key", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "binary", [0x00, 0xFF, 0x10, 0x80] },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void UnusableFileIsKeptAsideAndReadsAsDefaults(string label, byte[] contents)
    {
        File.WriteAllBytes(StorePath, contents);

        var store = new KeyValueStore(StorePath, Log);

        // A stored zero and an absent key both read as 0, so HasKey is what shows that nothing was
        // loaded.
        Assert.False(store.HasKey("Level"), label);
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Single(Lines.Lines);
        // The unusable file was moved, not copied: its path is free until the next save. A file
        // with only some bad entries stays in place and is copied.
        Assert.False(File.Exists(StorePath));
        var kept = Assert.Single(KeptAside());
        Assert.Equal(contents, File.ReadAllBytes(kept));

        // The store is usable afterwards and leaves the kept file alone.
        store.SetInt("Level", 1);
        Assert.Equal(1, new KeyValueStore(StorePath, Log).GetInt("Level"));
        Assert.Equal(contents, File.ReadAllBytes(kept));
        Assert.Single(Lines.Lines);
    }

    [Fact]
    public void KeepingAsideNeverOverwritesAnEarlierKeptFile()
    {
        // The third is valid JSON but an array, so it is set aside like the other two.
        byte[][] versions = ["first broken"u8.ToArray(), "second broken"u8.ToArray(), "[\"third\"]"u8.ToArray()];
        foreach (var version in versions)
        {
            File.WriteAllBytes(StorePath, version);
            // Opening the store is enough: the constructor reads the file and sets it aside. The
            // three follow each other at once, so the kept names must differ even within a moment.
            _ = new KeyValueStore(StorePath, Log);
        }

        var kept = KeptAside().Select(File.ReadAllBytes).ToList();
        Assert.Equal(3, kept.Count);
        foreach (var version in versions)
        {
            // Searched by content, because the order in which the kept files are listed is not
            // part of the rule.
            Assert.Contains(kept, k => k.AsSpan().SequenceEqual(version));
        }

        Assert.Equal(3, Lines.Lines.Count);
    }

    [Fact]
    public void WrongTypeEntriesAreDroppedAndTheRestKept()
    {
        // An int ends at 2147483647 and -2147483648, so "Big" and "BigWhole" are too large and
        // "Small" is one too low. 3.0, 1e2 and -0.0 are whole and read as 3, 100 and 0. "Near" is
        // so close to 3 that a double would round it to 3 exactly, so the check has to go by the
        // written digits.
        var original = """
            {"Level": 3.0, "Name": "x", "Speed": 1.5, "Big": 3000000000, "Small": -2147483649, "BigWhole": 3e9,
             "Flag": true, "Nested": {"Level": 9}, "List": [1], "Nothing": null, "Exp": 1e2, "Score": 120,
             "Near": 3.0000000000000000001, "Zero": -0.0}
            """u8.ToArray();
        File.WriteAllBytes(StorePath, original);

        var store = new KeyValueStore(StorePath, Log);

        // A whole number is one however it is written (a hand edit, another tool).
        Assert.Equal((3, 120, 100, 0), (store.GetInt("Level"), store.GetInt("Score"), store.GetInt("Exp"), store.GetInt("Zero")));
        foreach (var dropped in new[] { "Name", "Speed", "Big", "Small", "BigWhole", "Flag", "Nested", "List", "Nothing", "Near" })
        {
            Assert.False(store.HasKey(dropped), dropped);
        }

        // Ten entries were dropped, yet they share one log line and one copy.
        Assert.Single(Lines.Lines);
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(KeptAside())));

        // This save writes only the good entries. The reload then finds nothing to drop, so the
        // log still has its single line at the end.
        store.SetInt("Score", 130);
        var reloaded = new KeyValueStore(StorePath, Log);
        Assert.Equal(3, reloaded.GetInt("Level"));
        Assert.Equal(130, reloaded.GetInt("Score"));
        Assert.Single(Lines.Lines);
    }

    [Fact]
    public void EveryWriteLeavesACompleteFileAndNoTemporaryFile()
    {
        var store = new KeyValueStore(StorePath, Log);
        var expected = new Dictionary<string, int>(StringComparer.Ordinal);

        // The first 17 rounds add keys and the later ones overwrite them. Values run from -500000
        // at i = 0 through 6816 at i = 64 to 1075881 at i = 199, so a new file can be shorter than
        // the one it replaces.
        for (var i = 0; i < 200; i++)
        {
            var key = "Key" + (i % 17);
            var value = i * 7919 - 500_000;
            store.SetInt(key, value);
            expected[key] = value;

            // Read by the JSON library and not by a store, which might forgive damage; a tail left
            // over from a longer file would make this throw.
            var onDisk = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(StorePath));
            Assert.Equal(expected, onDisk);
            // Checked in each round, so a temporary file that outlives a single save is caught.
            Assert.Equal(["progress.json"], Folder.FileNames());
        }

        Assert.Empty(Lines.Lines);
    }

    [Fact]
    public void LeftoverTemporaryFileIsIgnoredAndRemoved()
    {
        File.WriteAllText(StorePath, "{\"Level\": 2}");
        // What a save cut off midway would leave. Its value of 9 must not win over the complete
        // file, and opening the store removes it without a log line.
        File.WriteAllText(StorePath + ".tmp", "{\"Level\": 9, \"Sc");

        var store = new KeyValueStore(StorePath, Log);

        Assert.Equal(2, store.GetInt("Level"));
        Assert.Empty(Lines.Lines);
        Assert.Equal(["progress.json"], Folder.FileNames());
    }

    [Fact]
    public void UnwritableFolderKeepsValuesInMemoryWithOneLogLine()
    {
        // Root ignores permissions, so block the folder by making its parent a regular file.
        var blocker = Folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        // The path runs through a regular file, so its folders cannot be created.
        var path = Path.Combine(blocker, "hoist", "progress.json");

        var store = new KeyValueStore(path, Log);
        // Opening reports nothing: a file that is not there is an ordinary first start. The
        // trouble shows at the first save.
        Assert.Empty(Lines.Lines);

        store.SetInt("Level", 3);
        store.SetInt("Score", 120);
        store.SetInt("Level", 4);

        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(120, store.GetInt("Score"));
        // Three saves failed, and only the first one is reported.
        Assert.Single(Lines.Lines);
        Assert.Equal(["not-a-folder"], Folder.FileNames());
    }

    [Fact]
    public void ReadOnlyStoreReadsTheFileAndNeverWritesIt()
    {
        const string before = "{\"Level\": 2, \"Score\": 50}";
        File.WriteAllText(StorePath, before);

        var store = new KeyValueStore(StorePath, Log, readOnly: true);
        // Changes memory only; the store goes on answering with the new value while the file keeps
        // the old one.
        store.SetInt("Level", 3);

        Assert.Equal((3, 50), (store.GetInt("Level"), store.GetInt("Score")));
        Assert.Equal(before, File.ReadAllText(StorePath));
        Assert.Equal(["progress.json"], Folder.FileNames());
        Assert.Empty(Lines.Lines);
    }

    [Theory]
    [InlineData("progress.json")]
    [InlineData("progress.json.tmp")]
    public void AFolderInTheWayIsMovedAsideWholeAndSavesGoOn(string name)
    {
        // Both names a save needs are tried: the file itself and the temporary file beside it.
        var stray = Folder.File(name);
        Directory.CreateDirectory(stray);
        File.WriteAllText(Path.Combine(stray, "notes.txt"), "mine");

        var store = new KeyValueStore(StorePath, Log);
        store.SetInt("Level", 2);

        Assert.Equal(2, new KeyValueStore(StorePath, Log).GetInt("Level"));
        // The stray folder keeps its contents under its old name plus ".folder-" and an ending,
        // such as progress.json.tmp.folder-…, and the log line names the new place so that its
        // owner can find it.
        var moved = Assert.Single(Directory.GetDirectories(Folder.Path));
        Assert.StartsWith(stray + ".folder-", moved, StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(moved, "notes.txt")));
        Assert.Contains(moved, Assert.Single(Lines.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderThatAppearsWhileRunningIsMovedAsideAtTheNextSave()
    {
        var store = new KeyValueStore(StorePath, Log);
        // Made after the store was opened, so a check at opening cannot have seen it; the save has
        // to clear the way itself.
        Directory.CreateDirectory(StorePath + ".tmp");

        store.SetInt("Level", 4);

        Assert.Equal(4, new KeyValueStore(StorePath, Log).GetInt("Level"));
        Assert.Single(Lines.Lines);
    }

    /// <summary>Things that are not a progress file but sit in its place, made by a shell command.</summary>
    public static TheoryData<string, string> OddFiles => new()
    {
        { "a FIFO", "mkfifo progress.json" },
        { "a link to /dev/zero", "ln -s /dev/zero progress.json" },
        { "a link to /dev/urandom", "ln -s /dev/urandom progress.json" },
        { "a file past the size limit", $"head -c {KeyValueStore.MaxFileBytes + 1} /dev/zero | tr '\\0' ' ' > progress.json" },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task AnythingButARegularFileIsSetAsideUnreadAndStartUpGoesOn(string label, string make)
    {
        // The commands need a Unix shell and its tools.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The size case writes MaxFileBytes + 1 zero bytes and turns them into spaces, which puts
        // it exactly one byte over the limit.
        Folder.Shell(make);

        // A FIFO would block the open for ever and a device would be read until memory ran out.
        var opening = Task.Run(() => new KeyValueStore(StorePath, Log), TestContext.Current.CancellationToken);
        // An open that blocks loses to the delay, so the test fails after ten seconds and does not
        // hang.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken)));
        var store = await opening;

        Assert.False(store.HasKey("Level"), label);
        Assert.Single(Lines.Lines);
        Assert.False(File.Exists(StorePath) || Directory.Exists(StorePath), label);
        // The entry is only looked up by name. Reading it back could block or never end, for the
        // same reason the store must not read it.
        Assert.Single(Directory.GetFileSystemEntries(Folder.Path, "progress.json.broken-*"));
        // The path is free again, so an ordinary file can be saved there.
        store.SetInt("Level", 1);
        Assert.Equal(1, new KeyValueStore(StorePath, Log).GetInt("Level"));
    }

    /// <summary>How the file may be linked to one kept elsewhere (a synced folder): the link's text, from the data folder.</summary>
    public static TheoryData<string> Links => new() { "absolute", "relative", "a link to a link" };

    [Theory]
    [MemberData(nameof(Links))]
    public void ALinkToAFileKeptElsewhereStaysAndItsFileIsReplacedWhole(string how)
    {
        using var elsewhere = new TempFolder();
        var target = elsewhere.File("saved.json");
        // "Speed" is a fraction on purpose: one bad entry makes the store keep a copy, which shows
        // where copies go when the file is linked.
        File.WriteAllText(target, "{\"Level\": 2, \"Score\": 50, \"Speed\": 1.5}");
        // This is the text of the link at the store's path. In the last case it leads to a second
        // link: progress.json to middle.json to saved.json.
        var points = how switch
        {
            "absolute" => target,
            "relative" => Path.GetRelativePath(Folder.Path, target),
            _ => elsewhere.File("middle.json"),
        };
        // Only the chain needs its middle link made; the other two point at the file directly.
        if (how == "a link to a link")
        {
            File.CreateSymbolicLink(points, target);
        }

        File.CreateSymbolicLink(StorePath, points);

        var store = new KeyValueStore(StorePath, Log, what: "settings file");
        store.SetInt("Level", 3);

        // The link still has its text, so the save replaced the file at its end and not the link.
        Assert.Equal(points, new FileInfo(StorePath).LinkTarget);
        // Opened on the target's own path, so the new and the untouched value are both proved to
        // be in the linked file.
        Assert.Equal((3, 50), (new KeyValueStore(target, Log).GetInt("Level"), new KeyValueStore(target, Log).GetInt("Score")));
        // The kept copy of the dropped entry is the file's bytes, beside the link; no temporary file is left anywhere.
        Assert.Equal("progress.json", Assert.Single(Folder.FileNames(), n => !n.Contains(".broken-", StringComparison.Ordinal)));
        Assert.Contains("Speed", File.ReadAllText(Assert.Single(KeptAside())), StringComparison.Ordinal);
        // The other folder holds just what the test put there, so neither the temporary file nor
        // the kept copy was left in it.
        Assert.Equal(how == "a link to a link" ? ["middle.json", "saved.json"] : ["saved.json"], elsewhere.FileNames());
        Assert.Single(Lines.Lines);
    }

    [Fact]
    public void ALinkToABrokenFileStaysAndStartsFromDefaults()
    {
        using var elsewhere = new TempFolder();
        var target = elsewhere.File("saved.json");
        // Cut off in the middle of a key, so the whole file is unusable and not just one entry.
        File.WriteAllText(target, "{\"Level\": 2, \"Sco");
        File.CreateSymbolicLink(StorePath, target);

        var store = new KeyValueStore(StorePath, Log);
        Assert.Equal(0, store.GetInt("Level"));
        // This save goes through the link and puts a complete file where the broken one was.
        store.SetInt("Level", 1);

        Assert.Equal(target, new FileInfo(StorePath).LinkTarget);
        Assert.Equal(1, new KeyValueStore(target, Log).GetInt("Level"));
        // The broken text is kept beside the link, under the store's own path, and not beside the
        // target.
        Assert.Equal("{\"Level\": 2, \"Sco", File.ReadAllText(Assert.Single(KeptAside())));
    }

    [Fact]
    public void TheSameBrokenFileIsKeptOnceHoweverOftenTheGameStarts()
    {
        // Still the live file (only an entry is bad), so every start used to copy it again.
        var contents = "{\"Level\": 2, \"Name\": \"x\"}"u8.ToArray();
        File.WriteAllBytes(StorePath, contents);
        // Opening never repairs the file, so all five opens meet the same bytes and must recognise
        // the copy already kept.
        for (var launch = 0; launch < 5; launch++)
        {
            _ = new KeyValueStore(StorePath, Log);
        }

        Assert.Equal(contents, File.ReadAllBytes(Assert.Single(KeptAside())));
        // The copy is made once, but each start still reports the bad entry.
        Assert.Equal(5, Lines.Lines.Count);
    }

    [Fact]
    public void OnlyTheNewestFewBrokenFilesAreKept()
    {
        for (var launch = 0; launch < 6; launch++)
        {
            File.WriteAllText(StorePath, $"broken {launch}");
            // Sets the write times one minute apart, from ten minutes ago for launch 0 to five
            // minutes ago for launch 5. Without this the files would be nearly the same age, and
            // which ones are the newest would be unclear.
            File.SetLastWriteTimeUtc(StorePath, DateTime.UtcNow.AddMinutes(launch - 10));
            _ = new KeyValueStore(StorePath, Log);
        }

        // Sorted by content, since the kept names need not list in order of age. Of six, the three
        // newest stay.
        var kept = KeptAside().Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["broken 3", "broken 4", "broken 5"], kept);
    }

    [Fact]
    public void ABatchWritesTheFileOnceWhenItEnds()
    {
        File.WriteAllText(StorePath, "{\"Level\": 3, \"Score\": 120}");
        var store = new KeyValueStore(StorePath, Log);
        // Held in a variable and not in a using, so that the test can end it by hand, twice.
        var outer = store.BeginBatch();
        // The inner scope ends while the outer is still open, so its end must not write the file.
        using (store.BeginBatch())
        {
            store.SetInt("Score", 260);
            store.SetRecordInt("Levels", 3, "Best", 140);
            store.SetInt("Level", 4);
        }

        // Nothing reaches the file until the outermost scope ends; a second dispose changes nothing.
        Assert.Equal("{\"Level\": 3, \"Score\": 120}", File.ReadAllText(StorePath));
        Assert.Equal(260, store.GetInt("Score"));
        outer.Dispose();
        outer.Dispose();
        var reloaded = new KeyValueStore(StorePath, Log);
        // All three changes, the plain values and the record in a list that did not exist before,
        // arrive with the one save.
        Assert.Equal((4, 260, 140), (reloaded.GetInt("Level"), reloaded.GetInt("Score"), reloaded.GetRecordInt("Levels", 3, "Best")));
        Assert.Equal(["progress.json"], Folder.FileNames());
    }
}
