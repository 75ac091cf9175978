/*
 * Checks how a five-part ladder extends, retracts and breaks, with its timing counted in frames.
 * Build makes a scene with the nested parts, runs one frame so that LadderController.Instance can
 * be read, and hands back the world, the controller and the parts. A test then gives an order such
 * as ExpandLadder, steps time with FramesUntil or AdvanceFrames, and reads states, scales and
 * offsets. Whoever calls Build owns the world and has to dispose it.
 */
using Hoist.Ladder;
using Hoist.Platform.Devices;
using Hoist.Platform.Scenes;

namespace Hoist.Tests.Ladder;

public class LadderTests
{
    const float Dt = 0.02f;

    /// <summary>
    /// Nests the parts, each the child of the one before, so a sliding part carries the later ones
    /// along and the local Y read in the tests is an offset from its own parent. Part one starts at
    /// a Y scale of 0.2, which leaves 0.8 to grow.
    /// </summary>
    static (GameWorld World, LadderController Ladder, Transform[] Parts) Build()
    {
        var world = GameWorld.WithScene(s =>
        {
            SceneKit.Managers(s);
            var root = s.CreateObject("Ladder");
            var parts = new Transform[5];
            var parent = root.Transform;
            for (int i = 0; i < 5; i++)
            {
                parts[i] = s.CreateObject($"Part{i + 1}", parent).Transform;
                parent = parts[i];
            }
            parts[0].LocalScale = new Vector3(1, 0.2f, 1);
            root.Add<LadderController>(l =>
            {
                (l.ladderPart1, l.ladderPart2, l.ladderPart3, l.ladderPart4, l.ladderPart5) = (parts[0], parts[1], parts[2], parts[3], parts[4]);
                l.ladders = new[] { parts[3].Object, parts[4].Object };
            });
        });
        world.AdvanceFrames(1, Dt);
        var ladder = LadderController.Instance!;
        return (world, ladder, new[] { ladder.ladderPart1!, ladder.ladderPart2!, ladder.ladderPart3!, ladder.ladderPart4!, ladder.ladderPart5! });
    }

    /// <summary>
    /// Steps before it tests, so a result of 1 means the condition held after a single frame.
    /// Running out of frames gives -1, which is why some callers assert that the result differs
    /// from -1.
    /// </summary>
    static int FramesUntil(GameWorld world, Func<bool> done, int limit = 5000)
    {
        for (int i = 1; i <= limit; i++)
        {
            world.AdvanceFrames(1, Dt);
            if (done()) return i;
        }
        return -1;
    }

    [Fact]
    public void Part_one_grows_in_0_8_s_then_each_part_slides_out_in_3_75_s_with_a_frame_to_snap()
    {
        var (world, ladder, parts) = Build();
        using var _ = world;
        ladder.ExpandLadder();
        // Growing from 0.2 to 1 in 0.8 s is one unit a second, or 40 frames of 0.02 s; the range
        // also leaves room for rounding in the summed steps.
        int grow = FramesUntil(world, () => ladder.expandState == EXPAND_STATE.PART2);
        Assert.InRange(grow, 40, 42); // 0.8 s of growth, then the snapping frame
        Assert.Equal(Vector3.One, parts[0].LocalScale);
        // 3.75 / 0.02 = 187.5, so the limit is passed around frame 188 and the state changes in
        // the frame after.
        int slide = FramesUntil(world, () => ladder.expandState == EXPAND_STATE.PART3);
        Assert.InRange(slide, 188, 190); // 3.75 s, then the snap
        Assert.Equal(-3.75f, parts[1].LocalPosition.Y);
        Assert.NotEqual(-1, FramesUntil(world, () => ladder.expandState == EXPAND_STATE.COMPLETE));
        Assert.All(parts.Skip(1), p => Assert.Equal(-3.75f, p.LocalPosition.Y));

        int before = ((CountingVibration)world.Engine.Vibration).Count;
        world.AdvanceFrames(10, Dt);
        Assert.Equal(before + 10, ((CountingVibration)world.Engine.Vibration).Count); // still buzzing when complete
    }

    /// <summary>
    /// After a retraction parts four and five are still out at -3.75. In the next expansion they
    /// are at their limit from the start, so PART4 and PART5 take one frame each instead of about
    /// 189.
    /// </summary>
    [Fact]
    public void Retracting_starts_at_part_three_so_a_new_expansion_snaps_parts_four_and_five_at_once()
    {
        var (world, ladder, parts) = Build();
        using var _ = world;
        ladder.ExpandLadder();
        FramesUntil(world, () => ladder.expandState == EXPAND_STATE.COMPLETE);
        ladder.RetractLadder();
        Assert.NotEqual(-1, FramesUntil(world, () => ladder.ladderState == LADDERSTATE.FINISHED_RETRACT));
        Assert.Equal(new Vector3(1, 0.2f, 1), parts[0].LocalScale);
        Assert.Equal((0f, 0f, -3.75f, -3.75f), (parts[1].LocalPosition.Y, parts[2].LocalPosition.Y, parts[3].LocalPosition.Y, parts[4].LocalPosition.Y));

        ladder.ExpandLadder();
        FramesUntil(world, () => ladder.expandState == EXPAND_STATE.PART4);
        Assert.Equal(1, FramesUntil(world, () => ladder.expandState == EXPAND_STATE.PART5));
        Assert.Equal(1, FramesUntil(world, () => ladder.expandState == EXPAND_STATE.COMPLETE));
    }

    [Fact]
    public void A_part_that_overshoots_in_a_long_frame_is_put_exactly_on_its_limit_next_frame()
    {
        var (world, ladder, parts) = Build();
        using var _ = world;
        ladder.expandState = EXPAND_STATE.PART2;
        ladder.ladderState = LADDERSTATE.EXPAND;
        // At one unit a second, frames of 0.1 s pass the limit at the 38th (-3.8) and the next one
        // sets -3.75, so 40 are enough.
        world.AdvanceFrames(40, 0.1f); // 4 s in long frames: past -3.75
        Assert.Equal(-3.75f, parts[1].LocalPosition.Y);
    }

    [Fact]
    public void A_broken_ladder_falls_apart_stops_animating_and_fails_the_level()
    {
        var (world, ladder, parts) = Build();
        using var _ = world;
        int heard = 0;
        // Kept in a local so that the finally block removes the same delegate; the event is static
        // and would carry the handler into later tests.
        LadderBroken hear = () => heard++;
        LadderController.OnLadderBroken += hear;
        try
        {
            ladder.ExpandLadder();
            world.AdvanceFrames(5, Dt);
            ladder.Broken();
        }
        finally { LadderController.OnLadderBroken -= hear; }

        Assert.Equal((LADDERSTATE.BROKEN, 1), (ladder.ladderState, heard));
        Assert.Equal("LADDER BROKEN!", UIManager.Instance!.shownGameOverMessage);
        Assert.Null(parts[0].Parent);
        Assert.NotNull(parts[3].Object.Get<Hoist.Platform.Physics.RigidBody>());
        // The break came five frames into part one's growth, so a ladder still animating would
        // change this scale within ten frames.
        var scale = parts[0].LocalScale;
        world.AdvanceFrames(10, Dt);
        Assert.Equal(scale, parts[0].LocalScale);
    }
}
