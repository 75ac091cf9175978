/*
 * Plays Level0 with the autoplayer in one world, then opens a second world on the same data folder
 * to show that level and score survive a restart. The first world is disposed before the second is
 * made, as a real relaunch would have it.
 */
using Hoist.Session;

namespace Hoist.Tests.EndToEnd;

public class AutoplayTests
{
    [Fact]
    public void Autoplay_clears_Level0_saves_its_score_and_the_next_launch_opens_Level1()
    {
        using var dir = new TempDir();
        string line;
        using (var first = new GameWorld(new RunOptions { Headless = true, DataDir = dir.Path, Level = 0, Autoplay = true }))
        {
            line = first.Session.RunHeadless();
            Assert.True(first.Store.GetInt("Score") > 0);
        }
        // The aiming autoplayer plays well: over 100 points and at least two stars.
        var m = System.Text.RegularExpressions.Regex.Match(line, @"^result: cleared level=0 picked=9/9 score=(\d+) stars=([0-3]) frames=6000 hash=[0-9a-f]{8}$");
        Assert.True(m.Success, line);
        Assert.True(int.Parse(m.Groups[1].Value) > 100 && int.Parse(m.Groups[2].Value) >= 2, line);

        // No Level is given here, so Level1 can only come from the progress saved in the folder.
        using var second = new GameWorld(new RunOptions { Headless = true, DataDir = dir.Path, Autoplay = true });
        second.Start();
        second.AdvanceFrames(3);
        Assert.Equal("Level1", second.Scene.Name);
        Assert.Contains(second.Store.GetInt("Score").ToString(System.Globalization.CultureInfo.InvariantCulture), line);
    }
}
