using Hoist.Platform.Interface;

namespace Hoist.Flow;

// WATCH on the end screens and the level grid: the session that keeps the runs plays the one asked for.
public sealed partial class UIManager
{
    /// <summary>What <see cref="watchAsked"/> holds for the run just ended; a level number asks for that level's best.</summary>
    public const int WatchLast = -1;

    /// <summary>The run asked to be watched, for the session to take after the frame; null when none.</summary>
    public int? watchAsked;
    /// <summary>The session keeps runs to watch (a replay's own does not): the WATCH buttons show.</summary>
    public bool canWatch;
    /// <summary>The end screens' WATCH buttons.</summary>
    public List<ScreenButton> watchButtons = new();

    /// <summary>The line over a kept run being played; hidden in play.</summary>
    public TextLabel? replayText;

    /// <summary>Says a kept run is playing, with <paramref name="text"/>.</summary>
    public void ShowReplay(string text)
    {
        if (replayText is null) return;
        replayText.Text = text;
        replayText.Object.SetActive(true);
        replayText.Object.Transform.Parent?.Object.SetActive(true);
    }

    /// <summary>WATCH on an end screen: the run just played, again.</summary>
    public void OnClickWatch()
    {
        if (canWatch) watchAsked = WatchLast;
    }

    /// <summary>A level's best, chosen in the grid.</summary>
    public void WatchBest(int level)
    {
        if (canWatch) watchAsked = level;
    }

    /// <summary>Shows the WATCH buttons where runs can be watched.</summary>
    void ShowWatchButtons()
    {
        foreach (var button in watchButtons) button.Object.SetActive(canWatch);
    }
}
