using Hoist.Platform.Storage;

namespace Hoist.Flow;

/// <summary>
/// Each level's best points and most stars, kept in the progress file as a list beside "Level" and "Score"
/// (<c>"Levels": [{"Best": 140, "Stars": 2}, …]</c>): a file without it reads as nothing played yet, and the two
/// plain keys stay as they always were.
/// </summary>
public static class LevelRecords
{
    public const string ListKey = "Levels";
    public const string BestField = "Best";
    public const string StarsField = "Stars";
    public const int MaxStars = 3;

    public static int Best(KeyValueStore store, int level) => level < 0 ? 0 : store.GetRecordInt(ListKey, level, BestField);

    public static int Stars(KeyValueStore store, int level) =>
        level < 0 ? 0 : Math.Clamp(store.GetRecordInt(ListKey, level, StarsField), 0, MaxStars);

    /// <summary>Keeps the better of the saved record and this clear's: best points and most stars, each on its own.</summary>
    public static void Record(KeyValueStore store, int level, int points, int stars)
    {
        if (level < 0 || level >= KeyValueStore.MaxRecords) return;
        if (points > Best(store, level)) store.SetRecordInt(ListKey, level, BestField, points);
        if (stars > Stars(store, level)) store.SetRecordInt(ListKey, level, StarsField, stars);
    }

    /// <summary>
    /// Makes room in the store for level <paramref name="level"/>'s clear (its record and the two plain keys), so the
    /// clear's frame allocates nothing for them. Called as the level loads.
    /// </summary>
    public static void MakeRoom(KeyValueStore store, int level) => store.MakeRoom(2, ListKey, Math.Max(level, 0) + 1);

    /// <summary>Stars over levels 0 to <paramref name="lastLevel"/>.</summary>
    public static int TotalStars(KeyValueStore store, int lastLevel)
    {
        int total = 0;
        for (int n = 0; n <= lastLevel; n++) total += Stars(store, n);
        return total;
    }

    /// <summary>
    /// The furthest level the player may choose: the saved next level, or the one after any level cleared (the saved
    /// level wraps to 0 after the last level, and a file from before records were kept has only the saved level).
    /// </summary>
    public static int Furthest(KeyValueStore store, int lastLevel)
    {
        // As saved: a level opened from the command line is played, not reached.
        int furthest = Math.Clamp(store.GetSavedInt(GameManager.LevelKey), 0, lastLevel);
        for (int n = 0; n <= lastLevel; n++)
            if (Stars(store, n) > 0) furthest = Math.Max(furthest, Math.Min(n + 1, lastLevel));
        return furthest;
    }

    public static bool IsOpen(KeyValueStore store, int level, int lastLevel) => level >= 0 && level <= Furthest(store, lastLevel);
}
