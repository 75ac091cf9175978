/*
 * Checks the ladder's links to the rest of the game: swipes that lower and raise it, and obstacles
 * that break it. World builds a scene with the managers, the input objects and a ladder that has
 * no parts, then runs the caller's extra set-up last. Tests drive it through scheduled drags or
 * colliders and read the outcome from LadderController.Instance and UIManager.Instance, so a frame
 * has to run first.
 */
using Hoist.Input;
using Hoist.Ladder;
using Hoist.Platform.Devices;
using Hoist.Platform.Scenes;
using Hoist.Session;

namespace Hoist.Tests.Ladder;

public class LadderWiringTests
{
    static GameWorld World(Action<Scene>? extra = null) => GameWorld.WithScene(s =>
    {
        SceneKit.Managers(s);
        s.CreateObject("Controls").Add<ControlManager>();
        s.CreateObject("LadderInput").Add<LadderInput>();
        var ladder = s.CreateObject("Ladder");
        ladder.Add<LadderController>();
        extra?.Invoke(s);
    });

    [Fact]
    public void A_swipe_down_lowers_the_ladder_and_a_swipe_up_raises_it()
    {
        using var world = World();
        world.AdvanceFrames(1);
        // The drag is scheduled for the coming frame, so it takes effect during the five frames
        // advanced next. Y grows upwards here: -60 is a swipe down.
        world.Session.Taps.Drag(world.Engine.FrameCount + 1, new Vector2(640, 400), new Vector2(0, -60), 3);
        world.AdvanceFrames(5);
        Assert.Equal(LADDERSTATE.EXPAND, LadderController.Instance!.ladderState);
        world.Session.Taps.Drag(world.Engine.FrameCount + 1, new Vector2(640, 300), new Vector2(0, 60), 3);
        world.AdvanceFrames(5);
        // A ladder without parts has nothing to pull in: the retraction is over at once.
        Assert.Contains(LadderController.Instance.ladderState, new[] { LADDERSTATE.RETRACT, LADDERSTATE.FINISHED_RETRACT });
    }

    [Theory]
    [InlineData(LADDERSTATE.IDLE, false)]
    [InlineData(LADDERSTATE.EXPAND, true)]
    [InlineData(LADDERSTATE.GROUNDED, true)] // resting on a roof
    [InlineData(LADDERSTATE.RETRACT, true)] // being raised: its parts are still out
    [InlineData(LADDERSTATE.FINISHED_RETRACT, false)]
    public void An_obstacle_meeting_the_ladder_breaks_it_while_any_part_is_out(LADDERSTATE state, bool breaks)
    {
        using var world = World(s =>
        {
            var sensor = SceneKit.TriggerVolume(s, "Foot", "LadderPart", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
            sensor.Add<LadderBreaker>();
        });
        world.AdvanceFrames(1);
        var ladder = LadderController.Instance!;
        ladder.ladderState = state;
        ladder.Enabled = false; // held in that state: no parts to move it on
        // The beam is added once the state is set and overlaps the foot sensor where it stands, so
        // two frames are enough for the contact to be reported.
        SceneKit.Block(world.Scene, "Beam", Tags.Obstacle, new Vector3(0.5f, -0.5f, 0), new Vector3(1, 1, 1), new(1, 1, 1));
        world.AdvanceFrames(2);
        Assert.Equal(breaks ? LADDERSTATE.BROKEN : state, ladder.ladderState);
        Assert.Equal(breaks ? "LADDER BROKEN!" : null, UIManager.Instance!.shownGameOverMessage);
    }
}
