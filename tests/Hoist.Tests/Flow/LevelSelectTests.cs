using Hoist.Platform.Devices;
using Hoist.Platform.Interface;
using Hoist.Session;

namespace Hoist.Tests.Flow;

/// <summary>The title's LEVELS and its grid, played by mouse and keys on real level scenes.</summary>
public class LevelSelectTests : IDisposable
{
    readonly TempDir dir = new();
    readonly ScriptedKeys keys = new();
    readonly GameSession session;

    public LevelSelectTests()
    {
        // Level 3 is next; levels 0 to 2 were cleared with records, level 1 replayed for 2 stars.
        File.WriteAllText(Path.Combine(dir.Path, "progress.json"),
            """{"Level": 3, "Score": 900, "Levels": [{"Best": 400, "Stars": 1}, {"Best": 1200, "Stars": 2}, {"Best": 470, "Stars": 3}]}""");
        session = new GameSession(new RunOptions { Headless = true, DataDir = dir.Path }, keys: keys, errorOutput: TextWriter.Null);
        session.Start();
        Advance(3);
        Assert.Equal("Level3", session.Engine.Scene!.Name);
    }

    public void Dispose()
    {
        session.Dispose();
        dir.Dispose();
    }

    UIManager Ui => UIManager.Instance!;
    LevelSelect Grid => Ui.levelSelect!;

    void Advance(int frames)
    {
        for (int i = 0; i < frames; i++) session.Frame(1f / 60f);
    }

    void Press(GameKey key)
    {
        keys.Press(session.Engine.FrameCount + 1, key);
        Advance(1);
    }

    /// <summary>A click on <paramref name="button"/> where it is drawn.</summary>
    void Click(ScreenButton button)
    {
        var e = session.Engine;
        var rect = ScreenLayout.RectOf(button, e.ScreenWidth, e.ScreenHeight);
        session.Taps.Tap(e.FrameCount + 1, new Vector2(rect.X + rect.Width / 2, e.ScreenHeight - (rect.Y + rect.Height / 2)));
        Advance(3);
    }

    ScreenButton TitleButton(string text) => session.Engine.Scene!.Find(text)!.Get<ScreenButton>()!;

    [Fact]
    public void A_level_opened_from_the_command_line_opens_nothing_new_in_the_grid()
    {
        using var opened = new GameSession(new RunOptions { Headless = true, DataDir = dir.Path, Level = 10 }, errorOutput: TextWriter.Null);
        opened.Start();
        for (int i = 0; i < 3; i++) opened.Frame(1f / 60f);
        var grid = UIManager.Instance!.levelSelect!;
        grid.Show();

        Assert.Equal("Level10", opened.Engine.Scene!.Name);
        Assert.Equal(new[] { true, false, false }, new[] { 3, 4, 10 }.Select(grid.IsOpen));
        Assert.Equal("LOCKED", grid.bests[10].Text);
    }

    [Fact]
    public void A_click_on_LEVELS_opens_the_grid_with_the_records_and_does_not_start_the_level()
    {
        Assert.Equal("TOTAL SCORE 900   STARS 6/33", Ui.titleTotalsText!.Text);
        Click(TitleButton("LEVELS"));

        Assert.True(Grid.IsShown);
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance!.autoPilotState);
        Assert.Equal(new[] { true, true, true, true, false, false }, Enumerable.Range(0, 6).Select(Grid.IsOpen));
        Assert.Equal(("BEST 1200", "LOCKED", ""), (Grid.bests[1].Text, Grid.bests[4].Text, Grid.bests[3].Text));
        Assert.Equal(new[] { true, true, false }, Grid.stars[1].Select(s => s.Color == LevelSelect.StarEarned));
        Assert.True(Grid.cells[3].Focused); // the furthest reached

        // A locked level does nothing; Esc goes back to the title, which still starts by a tap.
        Click(Grid.cells[5]);
        Assert.Equal("Level3", session.Engine.Scene!.Name);
        Assert.True(Grid.IsShown);
        Press(GameKey.Escape);
        Assert.Equal((false, true), (Grid.IsShown, Ui.titlePanel!.ActiveSelf));
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance.autoPilotState);
        Click(TitleButton("PLAY"));
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance.autoPilotState);
        Assert.False(Ui.ShowsMainMenu);
        Press(GameKey.Enter);
        Assert.Equal(AUTO_PILOT_STATE.MOVING, AutoPilotController.Instance.autoPilotState);
    }

    [Fact]
    public void Keys_choose_an_earlier_level_which_opens_on_its_start_view_and_its_clear_leaves_the_next_level_where_it_was()
    {
        Press(GameKey.Down);
        Assert.True(TitleButton("LEVELS").Focused);
        Press(GameKey.Enter);
        Assert.True(Grid.IsShown); // and the same Enter did not choose in it
        Press(GameKey.Right); // level 4 is locked: the focus stays
        Assert.True(Grid.cells[3].Focused);
        Press(GameKey.Down); // the row below is locked: down to BACK, and up again to where it was
        Assert.True(TitleButton("BACK").Focused);
        Press(GameKey.Up);
        Assert.True(Grid.cells[3].Focused);
        // The pointer over a locked level leaves the focus where it is.
        Grid.menu!.FocusOn(Grid.cells[7]);
        Advance(1);
        Assert.True(Grid.cells[3].Focused);
        Press(GameKey.Left);
        Press(GameKey.Left);
        Press(GameKey.Enter);
        Advance(3);

        Assert.Equal("Level1", session.Engine.Scene!.Name);
        Assert.Equal(1, LevelManager.Instance!.currentLevel);
        Assert.Equal((true, false), (Ui.titlePanel!.ActiveSelf, Ui.ShowsMainMenu));
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance!.autoPilotState);
        Press(GameKey.Enter);
        Assert.Equal(AUTO_PILOT_STATE.MOVING, AutoPilotController.Instance!.autoPilotState);

        // Cleared as if everyone were rescued, and no pad hit: 10 a head, below the best.
        var pickup = PickupManager.Instance!;
        pickup.currentPicked = pickup.totalToPick;
        EndLevelManager.Instance!.CheckPickupStatus();
        Advance(20);
        Assert.NotNull(Ui.shownLevelClear);
        Assert.Equal((3, 900 + 10 * pickup.totalToPick, 1200), (session.Engine.Store.GetInt("Level"), session.Engine.Store.GetInt("Score"), LevelRecords.Best(session.Engine.Store, 1)));
    }

    [Fact]
    public void Choosing_the_level_the_scene_already_holds_opens_its_start_view_without_a_load()
    {
        var scene = session.Engine.Scene;
        Ui.OnClickLevels();
        Advance(1);
        Click(Grid.cells[3]);
        Assert.Same(scene, session.Engine.Scene);
        Assert.Equal((false, false, true), (Grid.IsShown, Ui.ShowsMainMenu, Ui.titlePanel!.ActiveSelf));
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance!.autoPilotState);
    }
}
