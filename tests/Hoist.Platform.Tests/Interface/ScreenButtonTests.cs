/*
 * Tests when a ScreenButton counts as pressed by touch or by the Enter key. Rig builds a world
 * with one button on a full-window panel, feeds it scripted input and counts Pressed events. Input
 * is scheduled by frame number, so it must be scripted before the world advances to that frame.
 */
using System.Numerics;
using Hoist.Platform.Devices;
using Hoist.Platform.Interface;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Interface;

public class ScreenButtonTests
{
    // In a 1280×720 window (scale 2/3) a 300×150 button at the top-left, offset (60, 60), covers
    // x 40..240 and, y down, 40..140 — that is y 580..680 in touch coordinates (y up).
    static readonly Vector2 Inside = new(140f, 630f);
    static readonly Vector2 Outside = new(140f, 90f);   // same x, mirrored y: inside only if y were not flipped

    sealed class Rig
    {
        public readonly ScriptedTouches Touches = new();
        public readonly ScriptedKeys Keys = new();
        public readonly TestWorld World;
        public ScreenButton Button = null!;
        public SceneObject Screen = null!;
        public int Presses;

        /// <summary>
        /// The scripted devices are handed to the world as services, and tests add input to them
        /// later through the same fields.
        /// </summary>
        public Rig(bool focused = false)
        {
            World = new TestWorld(s =>
            {
                Screen = s.CreateObject("screen");
                Screen.Add<ScreenPanel>(p => p.Anchor = ScreenAnchor.Stretch);
                var o = s.CreateObject("button", Screen.Transform);
                Button = o.Add<ScreenButton>(b =>
                {
                    b.Anchor = ScreenAnchor.TopLeft;
                    b.Offset = new Vector2(60f, 60f);
                    b.Size = new Vector2(300f, 150f);
                    b.Text = "PLAY";
                    b.Focused = focused;
                });
                Button.Pressed += () => Presses++;
            }, new EngineServices { Touches = Touches, Keys = Keys });
        }
    }

    /// <summary>
    /// The columns are a case name, the start point, the end point and the expected presses. The
    /// name only labels the case in test output.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int> Touches => new()
    {
        { "begins and ends inside", Inside, Inside, 1 },
        { "ends outside", Inside, Outside, 0 },
        { "begins outside", Outside, Inside, 0 },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Only_a_touch_that_begins_and_ends_inside_presses(string _, Vector2 from, Vector2 to, int presses)
    {
        var rig = new Rig();
        rig.Touches.Drag(2, from, to - from, moveFrames: 2);
        rig.World.AdvanceFrames(2);
        // Frame 2, where the touch begins, has just run. The button is held only if the touch
        // started on it; the remaining frames then move and lift it.
        Assert.Equal(from == Inside, rig.Button.IsHeld);
        rig.World.AdvanceFrames(4);
        Assert.Equal(presses, rig.Presses);
        Assert.False(rig.Button.IsHeld);
    }

    [Fact]
    public void An_inactive_button_ignores_taps_and_a_touch_held_across_a_switch_does_not_press()
    {
        var rig = new Rig();
        rig.World.AdvanceFrames(1);
        rig.Screen.SetActive(false);
        // Scheduled while the screen is off. The tap runs out unseen and must not be remembered
        // when the screen comes back.
        rig.Touches.Tap(2, Inside);
        rig.World.AdvanceFrames(3);
        Assert.Equal(0, rig.Presses);

        rig.Screen.SetActive(true);
        rig.Touches.Add(5, new Touch(0, TouchPhase.Began, Inside));
        rig.World.AdvanceFrames(2);                              // frame 5: held
        // Off and on again with no frame between, so the button cannot rely on seeing itself
        // inactive in a frame to forget the held touch.
        rig.Screen.SetActive(false);
        rig.Screen.SetActive(true);
        rig.Touches.Add(7, new Touch(0, TouchPhase.Ended, Inside));
        rig.World.AdvanceFrames(2);
        Assert.Equal(0, rig.Presses);

        // A fresh tap must still press once, which shows that the switch cleared the old touch
        // without leaving the button stuck.
        rig.Touches.Tap(9, Inside);
        rig.World.AdvanceFrames(2);
        Assert.Equal(1, rig.Presses);
    }

    [Theory]
    [InlineData(true, true, false, 1)]
    [InlineData(false, true, false, 0)]
    [InlineData(true, false, false, 0)]
    [InlineData(true, true, true, 0)] // Alt+Enter is the window's full-screen key
    public void Enter_without_Alt_presses_the_focused_active_button(bool focused, bool active, bool alt, int presses)
    {
        var rig = new Rig(focused);
        rig.World.AdvanceFrames(1);
        // Applied after frame 1 and before the key arrives on frame 2, so the inactive case has
        // the button off when Enter is pressed.
        rig.Screen.SetActive(active);
        rig.Keys.Press(2, GameKey.Enter);
        if (alt) rig.Keys.Press(2, GameKey.Alt);
        rig.World.AdvanceFrames(2);
        Assert.Equal(presses, rig.Presses);
    }

    [Fact]
    public void Another_finger_lifting_on_the_button_does_not_press_it()
    {
        var rig = new Rig();
        // Finger 1 starts outside and lifts inside on frame 3 while finger 2 holds the button.
        // Matching by position alone would count that as a press. Finger 2 is then cancelled,
        // which must not press either.
        rig.Touches.Add(2, new Touch(1, TouchPhase.Began, Outside));
        rig.Touches.Add(3, new Touch(1, TouchPhase.Ended, Inside));
        rig.Touches.Add(2, new Touch(2, TouchPhase.Began, Inside));
        rig.Touches.Add(4, new Touch(2, TouchPhase.Canceled, Inside));
        rig.World.AdvanceFrames(5);
        Assert.Equal(0, rig.Presses);
    }
}
