using System.Globalization;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>
/// The grid of levels opened from the title: each with its stars and best; levels up to the furthest reached are open,
/// the rest locked. Choosing an open one plays it; Escape or BACK returns to the title. WATCH BEST turns the grid to
/// the levels whose best clear is kept, and choosing one of those plays that run again.
/// </summary>
public sealed class LevelSelect : Behaviour
{
    public static readonly Rgba StarEarned = Rgba.Hex(0xFFC83D);
    public static readonly Rgba StarMissing = new(70, 80, 100, 220);
    static readonly Rgba Open = new(40, 120, 220);
    static readonly Rgba Locked = new(70, 76, 88);

    public SceneObject? panel;
    public MenuPanel? menu;
    public ScreenButton[] cells = [];
    public TextLabel[] bests = [];
    public ScreenPanel[][] stars = [];
    public TextLabel? title;
    /// <summary>The grid's own button after the cells: to the kept bests and back.</summary>
    public ScreenButton? watchToggle;
    /// <summary>Whether a level's best clear is kept to watch; null where runs cannot be watched (the toggle hides).</summary>
    public Func<int, bool>? hasBest;

    bool watching;

    /// <summary>The grid shows the kept bests rather than the levels to play.</summary>
    public bool ChoosesBest => watching;

    long shownFrame = -1;

    public bool IsShown => panel is { ActiveInHierarchy: true };

    /// <summary>The levels there are: those the scene built cells for and the game has scenes for.</summary>
    int LastLevel => Math.Min(cells.Length - 1, EndLevelManager.Instance?.numLevels ?? cells.Length - 1);

    public bool IsOpen(int level) => level <= LastLevel && LevelRecords.IsOpen(Engine.Store, level, LastLevel);

    /// <summary>Shows the grid with what is saved now, the focus on the furthest level reached.</summary>
    public void Show()
    {
        watching = false;
        Paint();
        if (menu is not null)
        {
            menu.canFocus = i => i >= cells.Length || (watching ? Kept(i) : IsOpen(i));
            menu.firstFocus = LevelRecords.Furthest(Engine.Store, LastLevel);
        }
        shownFrame = Engine.FrameCount;
        panel?.SetActive(true);
    }

    bool Kept(int level) => level <= LastLevel && hasBest?.Invoke(level) == true;

    /// <summary>WATCH BEST, and PLAY to turn back: the grid between the levels to play and the bests to watch.</summary>
    public void ToggleWatching()
    {
        if (!IsShown || Engine.FrameCount == shownFrame || hasBest is null) return;
        watching = !watching;
        Paint();
    }

    void Paint()
    {
        if (title is not null) title.Text = watching ? "WATCH A BEST RUN" : "LEVELS";
        if (watchToggle is not null)
        {
            watchToggle.Text = watching ? "PLAY" : "WATCH BEST";
            watchToggle.Object.SetActive(hasBest is not null);
        }
        var store = Engine.Store;
        for (int n = 0; n < cells.Length; n++)
        {
            bool open = watching ? Kept(n) : IsOpen(n);
            cells[n].Background = open ? Open : Locked;
            cells[n].Color = open ? Rgba.Hex(0xFFFFFF) : new Rgba(150, 156, 168);
            int best = LevelRecords.Best(store, n), earned = LevelRecords.Stars(store, n);
            if (n < bests.Length)
                bests[n].Text = !open ? (watching ? "" : "LOCKED") : best > 0 ? "BEST " + best.ToString(CultureInfo.InvariantCulture) : "";
            if (n < stars.Length)
                for (int s = 0; s < stars[n].Length; s++)
                {
                    stars[n][s].Color = s < earned ? StarEarned : StarMissing;
                    stars[n][s].Object.SetActive(open);
                }
        }
    }

    public void Hide() => panel?.SetActive(false);

    /// <summary>A cell pressed: an open level is played; a locked one does nothing.</summary>
    public void Choose(int level)
    {
        // The press that opened the grid (Enter on LEVELS) must not also choose in it.
        if (!IsShown || Engine.FrameCount == shownFrame) return;
        if (watching)
        {
            if (Kept(level)) UIManager.Instance?.WatchBest(level);
        }
        else if (IsOpen(level)) UIManager.Instance?.PlayLevel(level);
    }
}
