using Hoist.Input;
using Hoist.Ladder;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Flow;

/// <summary>
/// Pauses a level in flight and resumes it (the keys are read by <see cref="MenuControl"/>): time stands still, the
/// pause panel shows, and the game's input and per-frame spinners are held. Not on the title screen nor once the level
/// is over, whose screens it would hide.
/// </summary>
public sealed class PauseControl : Behaviour
{
    public SceneObject? pausePanel;

    readonly List<Behaviour> all = new();
    readonly List<Behaviour> heldInput = new();
    readonly List<Behaviour> heldSpinners = new();
    float scaleBefore = 1f;
    bool inputHeld;

    public bool IsPaused { get; private set; }

    protected override void Step()
    {
        // The touch that pressed RESUME must not land in the game as a tap: input waits for every finger to lift.
        // Input the end of the level took away stays away.
        if (inputHeld && !IsPaused && Engine.Touches.Count == 0 && EndLevelManager.Instance is not { isOver: true }) ReleaseInput();
    }

    /// <summary>Only in flight: the HUD is up, neither the start view nor an end screen is, and the level is not over.</summary>
    public bool CanPause => UIManager.Instance is { } ui && ReferenceEquals(ui.Scene, Scene)
        && EndLevelManager.Instance is not { isOver: true }
        && ui.inGamePanel is { ActiveInHierarchy: true }
        && !Shown(ui.titlePanel) && !Shown(ui.endLevelPanel) && !Shown(ui.gameOverPanel) && !Shown(ui.completionPanel);

    static bool Shown(SceneObject? panel) => panel is { ActiveInHierarchy: true };

    public void Pause()
    {
        if (IsPaused || !CanPause) return;
        IsPaused = true;
        scaleBefore = Engine.TimeScale;
        Engine.TimeScale = 0f;
        all.Clear();
        Scene.FindAll(all);
        foreach (var b in all)
        {
            // Rotors turn by a fixed angle per frame, not by time: they would spin on through a pause.
            if (b is TP_RotatingScript) Hold(b, heldSpinners);
            else if (!inputHeld && b is ControlManager or LadderInput) Hold(b, heldInput);
        }
        inputHeld = true;
        all.Clear();
        pausePanel?.SetActive(true);
    }

    /// <summary>
    /// RESTART LEVEL: the scene being played, by name (a level, or a test range opened with --scene), on its start
    /// view: the start is the player's to choose again.
    /// </summary>
    public void RestartLevel() => Engine.LoadScene(Scene.Name);

    /// <summary>QUIT TO TITLE: the main menu over the saved level; nothing of the level given up is kept.</summary>
    public void QuitToTitle() => SceneLoader.OpenWithMenu(Engine, Engine.Store.GetInt(GameManager.LevelKey));

    /// <summary>The RESUME button, Esc and P.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Engine.TimeScale = scaleBefore;
        Release(heldSpinners);
        pausePanel?.SetActive(false);
    }

    static void Hold(Behaviour b, List<Behaviour> into)
    {
        if (!b.Enabled) return;
        b.Enabled = false;
        into.Add(b);
    }

    static void Release(List<Behaviour> held)
    {
        foreach (var b in held) b.Enabled = true;
        held.Clear();
    }

    void ReleaseInput()
    {
        inputHeld = false;
        Release(heldInput);
    }

    // A scene unloaded mid-pause must not leave the next one frozen.
    protected override void Deactivated()
    {
        if (IsPaused) Resume();
        if (inputHeld) ReleaseInput();
    }
}
