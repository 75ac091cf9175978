/*
 * Checks that pausing freezes the game, that the pause keys undo themselves, and that input
 * belonging to the pause does not leak into play. The constructor registers a small scene holding
 * managers, a helicopter, a rope with riders, the screens and the controls, and opens it at its
 * title. Fly then starts the flight, without which the pause keys do nothing. Time is frozen
 * through the engine's TimeScale, while frames go on being stepped, so keys and buttons still work
 * during a pause.
 */
using Hoist.Input;
using Hoist.Platform.Devices;
using Hoist.Platform.Scenes;
using Hoist.Rope;
using Hoist.Session;

namespace Hoist.Tests.Flow;

/// <summary>
/// Esc and P in a level with its screens, a helicopter and riders on the rope. A tap shows as a drop while the
/// helicopter waits at the goal.
/// </summary>
public class PauseTests : IDisposable
{
    /// <summary>
    /// Dropped is worked out from this, so it must match the number of riders hung on the rope in
    /// the constructor.
    /// </summary>
    const int Riders = 5;
    readonly ScriptedKeys keys = new();
    readonly GameSession session;

    public PauseTests()
    {
        session = new GameSession(new RunOptions { Headless = true, InMemory = true }, keys: keys, errorOutput: TextWriter.Null);
        session.Engine.Scenes.Register("Test", s =>
        {
            SceneKit.Managers(s);
            HelicopterBuilder.Build(s, new Vector3(0, 40, 0));
            var rope = s.CreateObject("Rope").Add<RopeManager>();
            // Plain objects in the list are enough, since these tests only count how many remain
            // on the rope.
            for (int i = 0; i < Riders; i++) rope.allPeopleOnRope.Add(s.CreateObject($"rider{i}"));
            ScreensBuilder.Build(s, "");
            // After the screens, so the controls step after the pause in a frame: the harder order for holding input.
            s.CreateObject("Controls").Add<ControlManager>();
        });
        session.Engine.LoadScene("Test");
        Advance(1);
    }

    public void Dispose() => session.Dispose();

    Engine Engine => session.Engine;
    PauseControl Pause => Engine.Scene!.FindFirst<PauseControl>()!;
    Transform Heli => Engine.Scene!.Find("Helicopter")!.Transform;
    /// <summary>
    /// A drop shows up as a rider gone from the rope's list.
    /// </summary>
    int Dropped => Riders - RopeManager.Instance!.allPeopleOnRope.Count;

    void Advance(int frames)
    {
        for (int i = 0; i < frames; i++) session.Frame(1f / 60f);
    }

    void Press(GameKey key)
    {
        keys.Press(Engine.FrameCount + 1, key);
        // A single frame, so the checks that follow see the state right after the one in which the
        // key came down.
        Advance(1);
    }

    void Tap()
    {
        // The middle of the window: on RESUME while paused, and an ordinary tap during a flight.
        session.Taps.Tap(Engine.FrameCount + 1, new Vector2(640, 360));
        Advance(3);
    }

    void Fly()
    {
        UIManager.Instance!.OnClickStart();
        Advance(10);
    }

    [Fact]
    public void P_stops_time_flight_rotors_and_taps_until_Esc_resumes()
    {
        Fly();
        Press(GameKey.P);
        Assert.True(Pause.IsPaused);
        Assert.True(Pause.pausePanel!.ActiveInHierarchy);
        Assert.Equal(0f, Engine.TimeScale);
        // Taken once the pause is on. After 30 more frames position, rotor angle and scene clock
        // must be exactly equal, since at time scale 0 none of them may advance.
        var at = Heli.Position;
        var rotor = Engine.Scene!.Find("MainRotor")!.Transform.LocalRotation;
        double sinceLoad = Engine.Scene.TimeSinceLoad;
        AutoPilotController.Instance!.autoPilotState = AUTO_PILOT_STATE.HAS_TO_DROP_GOAL;
        Advance(30);
        Assert.Equal(at, Heli.Position);
        Assert.Equal(rotor, Engine.Scene.Find("MainRotor")!.Transform.LocalRotation);
        Assert.Equal(sinceLoad, Engine.Scene.TimeSinceLoad);

        Press(GameKey.Escape); // a tap through the panel's centre would press RESUME instead; see below
        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, Engine.TimeScale);
        Assert.False(Pause.pausePanel!.ActiveInHierarchy);
        Assert.Equal(0, Dropped);
        // Back to flying, so that the ten frames below have movement to show.
        AutoPilotController.Instance.autoPilotState = AUTO_PILOT_STATE.MOVING;
        Advance(10);
        Assert.NotEqual(at, Heli.Position);
        Assert.NotEqual(rotor, Engine.Scene.Find("MainRotor")!.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(GameKey.P)]
    [InlineData(GameKey.Escape)]
    [InlineData(GameKey.Back)]
    public void Each_pause_key_pauses_a_flight_and_takes_it_back_up(GameKey key)
    {
        Fly();
        Press(key);
        Assert.True(Pause.IsPaused);
        Press(key);
        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, Engine.TimeScale);
    }

    [Fact]
    public void A_touch_begun_in_the_pause_drops_nobody_and_the_next_tap_drops_one()
    {
        Fly();
        // In this state a tap lets one rider go, so a touch leaking out of the pause would be seen
        // in Dropped.
        AutoPilotController.Instance!.autoPilotState = AUTO_PILOT_STATE.HAS_TO_DROP_GOAL;
        Press(GameKey.Escape);
        Tap(); // on RESUME, in the middle of the window
        Assert.False(Pause.IsPaused);
        Assert.Equal(0, Dropped);

        // Down in the pause, still down at Esc, lifted in play.
        Press(GameKey.Escape);
        // The touch begins at f + 1 in the pause, is still held at f + 2 when Escape resumes, and
        // lifts at f + 3 in play. It lies away from the centre so that it does not press RESUME.
        // Having begun in the pause, it must not count as a tap.
        long f = Engine.FrameCount;
        session.Taps.Add(f + 1, new Touch(0, TouchPhase.Began, new Vector2(100, 100)));
        session.Taps.Add(f + 2, new Touch(0, TouchPhase.Stationary, new Vector2(100, 100)));
        keys.Press(f + 2, GameKey.Escape);
        session.Taps.Add(f + 3, new Touch(0, TouchPhase.Ended, new Vector2(100, 100)));
        Advance(4);
        Assert.False(Pause.IsPaused);
        Assert.Equal(0, Dropped);

        Tap();
        // A touch begun after resuming works as usual, so the held one has not blocked the
        // controls for good.
        Assert.Equal(1, Dropped);
    }

    [Theory]
    [InlineData("title")]
    [InlineData("cleared")]
    [InlineData("game over")]
    [InlineData("completed")]
    public void There_is_no_pause_over_the_title_or_an_end_screen(string screen)
    {
        var ui = UIManager.Instance!;
        if (screen != "title") Fly();
        // The title needs no action, because it is what the scene shows when Fly has not been
        // called.
        Action? show = screen switch
        {
            "cleared" => () => ui.LevelClear(3, 600),
            "game over" => () => ui.GameOver("CRASHED"),
            "completed" => ui.Complete,
            _ => null,
        };
        show?.Invoke();
        Press(GameKey.P);
        Press(GameKey.Escape);
        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, Engine.TimeScale);
        Assert.False(Pause.pausePanel!.ActiveInHierarchy);
    }

    [Fact]
    public void A_scene_opened_while_paused_runs_in_normal_time()
    {
        Fly();
        Press(GameKey.P);
        // The time scale belongs to the engine and not to the scene, so without a reset the new
        // scene would open frozen.
        Engine.LoadScene("Test");
        Advance(1);
        Assert.Equal(1f, Engine.TimeScale);
        Assert.False(Pause.IsPaused);
        Assert.True(UIManager.Instance!.titlePanel!.ActiveInHierarchy);
    }
}
