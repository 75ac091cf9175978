/*
 * Checks the named lists of records in a key-value store, where a value is found by list name,
 * record index and field name. A test writes a file by hand or through one store and reads it
 * through a new one, so the values have been through the JSON. A missing list, record or field
 * reads as zero. Damage costs only the entry it touches: the rest loads, one line is logged and a
 * copy of the file is set aside.
 */
using System.Text.Json;
using Hoist.Platform.Storage;

namespace Hoist.Platform.Tests.Storage;

/// <summary>The per-level records a store keeps as a list: what survives a reload and a damaged list.</summary>
public sealed class KeyValueStoreRecordTests : StoreTest
{
    [Fact]
    public void RecordListsSurviveANewStoreAndAFileWithoutThemReadsEmpty()
    {
        File.WriteAllText(StorePath, "{\"Level\": 3, \"Score\": 120}");
        var store = new KeyValueStore(StorePath, Log);
        Assert.Equal((0, 0), (store.RecordCount("Levels"), store.GetRecordInt("Levels", 2, "Best")));

        // Writing index 2 first makes the list three records long. Record 1 is never written and
        // later reads as zero, and the write to index 0 below does not shorten the list.
        store.SetRecordInt("Levels", 2, "Best", 140);
        store.SetRecordInt("Levels", 2, "Stars", 2);
        store.SetRecordInt("Levels", 0, "Stars", 1);

        var reloaded = new KeyValueStore(StorePath, Log);
        Assert.Equal((3, 120, 3), (reloaded.GetInt("Level"), reloaded.GetInt("Score"), reloaded.RecordCount("Levels")));
        Assert.Equal((1, 0, 140, 2), (reloaded.GetRecordInt("Levels", 0, "Stars"), reloaded.GetRecordInt("Levels", 1, "Best"),
            reloaded.GetRecordInt("Levels", 2, "Best"), reloaded.GetRecordInt("Levels", 2, "Stars")));
        // An index past the end reads as zero, like a missing field, and logs nothing.
        Assert.Equal(0, reloaded.GetRecordInt("Levels", 7, "Best"));
        // Plain integers stay plain top-level keys, so a reader of only those still finds them.
        using var json = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        Assert.Equal(3, json.RootElement.GetProperty("Level").GetInt32());
        Assert.Equal(140, json.RootElement.GetProperty("Levels")[2].GetProperty("Best").GetInt32());

        // Starting over forgets the lists with the rest.
        reloaded.Clear();
        // A new store finds no list, so Clear reached the file and not only the memory.
        Assert.Equal(0, new KeyValueStore(StorePath, Log).RecordCount("Levels"));
        Assert.Empty(Lines.Lines);
    }

    [Fact]
    public void ARecordFieldThatIsNotAnIntegerIsDroppedAndTheRestOfTheListKept()
    {
        File.WriteAllText(StorePath, "{\"Level\": 1, \"Levels\": [{\"Best\": 90, \"Stars\": \"two\"}, {}]}");
        var store = new KeyValueStore(StorePath, Log);
        // The empty second record still counts as a record, and "Stars" reads zero because its
        // text value was dropped.
        Assert.Equal((2, 90, 0), (store.RecordCount("Levels"), store.GetRecordInt("Levels", 0, "Best"), store.GetRecordInt("Levels", 0, "Stars")));
        Assert.Single(Lines.Lines);
        Assert.Single(KeptAside());
    }

    /// <summary>
    /// In the last row 90.0 is a whole number and stays, while 2.5 is dropped; that dropped field
    /// is what causes the log line and the kept copy.
    /// </summary>
    public static TheoryData<string, string, int[]> DamagedLists => new()
    {
        // The list as found, and each record's Best as read: a bad entry reads as a record not played, in its place.
        { "a number among records", "[{\"Best\": 90}, 7, {\"Best\": 30}]", [90, 0, 30] },
        { "null and a list among records", "[null, {\"Best\": 50}, [1]]", [0, 50, 0] },
        { "a whole field written as a fraction", "[{\"Best\": 90.0, \"Stars\": 2.5}]", [90] },
    };

    [Theory]
    [MemberData(nameof(DamagedLists))]
    public void ABadRecordLosesOnlyItselfAndTheRestKeepTheirPlaces(string label, string list, int[] bests)
    {
        // Doubled braces stand for single ones, so the first row gives {"Level": 4, "Levels":
        // [{"Best": 90}, 7, {"Best": 30}]}.
        var original = $"{{\"Level\": 4, \"Levels\": {list}}}";
        File.WriteAllText(StorePath, original);

        var store = new KeyValueStore(StorePath, Log);

        Assert.Equal(4, store.GetInt("Level"));
        // The sequence is as long as the record count, so a bad entry that was removed instead of
        // blanked would show as a shorter or shifted list.
        Assert.Equal(bests, Enumerable.Range(0, store.RecordCount("Levels")).Select(i => store.GetRecordInt("Levels", i, "Best")));
        Assert.Contains("Levels", Assert.Single(Lines.Lines), StringComparison.Ordinal);
        Assert.True(original == File.ReadAllText(Assert.Single(KeptAside())), label);
    }

    [Fact]
    public void AListOverTheLimitKeepsItsFirstRecords()
    {
        // Three records too many, each with its own index as "Best", so the value read back tells
        // which records were kept.
        var records = Enumerable.Range(0, KeyValueStore.MaxRecords + 3).Select(i => $"{{\"Best\": {i}}}");
        File.WriteAllText(StorePath, $"{{\"Level\": 2, \"Levels\": [{string.Join(", ", records)}]}}");

        var store = new KeyValueStore(StorePath, Log);

        Assert.Equal((2, KeyValueStore.MaxRecords), (store.GetInt("Level"), store.RecordCount("Levels")));
        // The last kept record still has its own index, so the surplus was cut from the end.
        Assert.Equal(KeyValueStore.MaxRecords - 1, store.GetRecordInt("Levels", KeyValueStore.MaxRecords - 1, "Best"));
        Assert.Single(Lines.Lines);
        Assert.Single(KeptAside());
    }
}
