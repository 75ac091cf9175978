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
        Assert.Matches(@"^result: cleared level=0 picked=9/9 score=\d+ frames=3000$", line);

        using var second = new GameWorld(new RunOptions { Headless = true, DataDir = dir.Path, Autoplay = true });
        second.Start();
        second.AdvanceFrames(3);
        Assert.Equal("Level1", second.Scene.Name);
        Assert.Contains(second.Store.GetInt("Score").ToString(System.Globalization.CultureInfo.InvariantCulture), line);
    }
}
