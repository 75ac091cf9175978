/*
 * Checks how clearing a level updates the progress kept on disk: the next level to play, the
 * running score, and each level's best total and stars. A test makes a temporary data directory,
 * opens one or more worlds on it, and usually plays levels to their end through Clear. Disposing a
 * world and opening another on the same directory plays the part of a restart. The managers are
 * reached through static Instance properties that follow the loaded scene, so Clear must load its
 * scene before it touches them.
 */
using System.Text.Json;
using Hoist.Session;

namespace Hoist.Tests.Flow;

public class RecordTests
{
    /// <summary>A world on <paramref name="dir"/> whose level scenes are bare managers with stars at 200 and 400 points.</summary>
    static GameWorld World(TempDir dir)
    {
        var world = new GameWorld(new RunOptions { Headless = true, DataDir = dir.Path });
        // LastLevel is included, so a clear of the last level can be played too. The loop only
        // registers builders; a scene is built when it is loaded by name.
        for (int n = 0; n <= HoistScenes.LastLevel; n++)
            world.Engine.Scenes.Register(SceneLoader.LevelName(n), s =>
            {
                // The managers have to exist before the lookup below, which finds EndLevelManager
                // on the object named "Managers". With its thresholds, 150 points earn one star,
                // 300 two and 450 three.
                SceneKit.Managers(s);
                var end = s.Find("Managers")!.Get<EndLevelManager>()!;
                (end.twoStarPoints, end.threeStarPoints) = (200, 400);
            });
        return world;
    }

    /// <summary>Opens <paramref name="scene"/>, rescues one rider onto a pad worth <paramref name="points"/> − 10, and clears.</summary>
    static ClearSummary Clear(GameWorld world, string scene, int points)
    {
        world.Engine.LoadScene(scene);
        world.AdvanceFrames(1);
        var pickup = PickupManager.Instance!;
        // One rider is expected and one is picked up, so the status check below finds nobody left
        // behind and ends the level as a clear.
        pickup.AddTotalToPick(1);
        pickup.AddCurrentPicked(world.Scene.CreateObject("rider"));
        // The rider brings PointsPerRescued itself, so the pad gets only the rest. For 300 points
        // the pad adds 290 and the total comes to 300.
        pickup.AddPadPoints(points - PickupManager.PointsPerRescued);
        EndLevelManager.Instance!.CheckPickupStatus();
        // The summary is nullable and is read after a short wait; if the level had not been
        // cleared by then, Value would throw and fail the test.
        world.AdvanceSeconds(0.2f);
        return EndLevelManager.Instance.summary!.Value;
    }

    [Fact]
    public void Best_and_stars_survive_a_restart_and_a_replay_keeps_the_better_of_each_without_moving_the_level_back()
    {
        using var dir = new TempDir();
        using (var world = World(dir))
        {
            world.Store.SetInt("Level", 2);
            var first = Clear(world, "Level2", 300);
            Assert.Equal((2, 300, 2, true), (first.Level, first.Total, first.Stars, first.NewBest));
            Assert.Equal(3, world.Store.GetInt("Level"));
        }

        using (var world = World(dir))
        {
            // Read before anything is played in this world, so the values can only have come from
            // the directory.
            Assert.Equal((300, 2), (LevelRecords.Best(world.Store, 2), LevelRecords.Stars(world.Store, 2)));
            var worse = Clear(world, "Level2", 150);
            Assert.Equal((1, false), (worse.Stars, worse.NewBest));
            var better = Clear(world, "Level2", 450);
            Assert.Equal((3, true), (better.Stars, better.NewBest));
            Assert.Equal(3, world.Store.GetInt("Level")); // the replays left the next level where it was
            // The score adds up every clear, the worse replay included, while the best keeps only
            // the highest total.
            Assert.Equal(300 + 150 + 450, world.Store.GetInt("Score"));
        }

        using var last = World(dir);
        // Level 2 is the only level cleared, so its three stars are also the sum over all levels.
        Assert.Equal((450, 3, 3), (LevelRecords.Best(last.Store, 2), LevelRecords.Stars(last.Store, 2), LevelRecords.TotalStars(last.Store, 10)));
    }

    [Fact]
    public void A_file_from_before_records_reads_as_nothing_yet_and_its_keys_stay_as_they_were()
    {
        using var dir = new TempDir();
        // The file is in place before the world opens the directory, and it has no "Levels" entry.
        File.WriteAllText(Path.Combine(dir.Path, "progress.json"), "{\"Level\": 4, \"Score\": 120}");
        using var world = World(dir);
        Assert.Equal((0, 0, 0), (LevelRecords.Best(world.Store, 4), LevelRecords.Stars(world.Store, 4), LevelRecords.TotalStars(world.Store, 10)));
        // The furthest level comes from the saved level here, since no level has a record yet.
        Assert.Equal(4, LevelRecords.Furthest(world.Store, 10));

        Clear(world, "Level4", 210);
        // The test reads the file itself, so pending writes must be finished first or it could see
        // the old content.
        world.Engine.Writes!.Drain();
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "progress.json")));
        var root = json.RootElement;
        // The old values are built upon, not reset: level 4 moves on to 5, and 120 + 210 gives
        // 330.
        Assert.Equal((5, 330), (root.GetProperty("Level").GetInt32(), root.GetProperty("Score").GetInt32()));
        // "Levels" is an array indexed by level number, so element 4 is Level4.
        var record = root.GetProperty("Levels")[4];
        Assert.Equal((210, 2), (record.GetProperty("Best").GetInt32(), record.GetProperty("Stars").GetInt32()));
        Assert.DoesNotContain(world.Log.Lines, l => l.Contains("progress file"));
    }

    [Theory]
    [InlineData(7, 3, 7)]   // an earlier level replayed: the saved level stays
    [InlineData(3, 3, 4)]   // the saved level played: it moves on
    [InlineData(0, 5, 0)]   // after the game was completed (saved level back at 0), a later level replayed
    [InlineData(10, 10, 0)] // the last level: back to the first
    public void Only_clearing_the_saved_level_moves_it_on(int saved, int played, int next)
    {
        using var dir = new TempDir();
        using var world = World(dir);
        world.Store.SetInt("Level", saved);
        // 100 points is under the two-star threshold of 200, hence the single star expected below
        // in every row.
        Clear(world, SceneLoader.LevelName(played), 100);
        Assert.Equal(next, world.Store.GetInt("Level"));
        Assert.Equal(1, LevelRecords.Stars(world.Store, played));
        Assert.Equal(played == 10, UIManager.Instance!.clearedLastLevel);
    }

    [Fact]
    public void A_level_opened_from_the_command_line_never_moves_the_saved_level_back()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, "progress.json"), "{\"Level\": 8, \"Score\": 50}");
        // Level 0 is asked for while 8 is saved, so the level played and the saved level differ
        // for the whole run.
        using var world = new GameWorld(new RunOptions { Headless = true, DataDir = dir.Path, Level = 0, Autoplay = true });
        Assert.StartsWith("result: cleared level=0 ", world.Session.RunHeadless());
        Assert.Equal(8, world.Store.GetSavedInt("Level"));
        // Autoplay decides the total, so only the minimum of one star for a clear is fixed.
        Assert.True(LevelRecords.Stars(world.Store, 0) >= 1);
        // NEXT goes on to the next level to play, not to the one after the replay.
        UIManager.Instance!.OnClickNext();
        world.AdvanceFrames(2);
        Assert.Equal("Level8", world.Scene.Name);
    }
}
