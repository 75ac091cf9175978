using Hoist.Ladder;
using Hoist.Layout;
using Hoist.People;
using Hoist.Platform.Devices;
using Hoist.Platform.Physics;
using Hoist.Rope;
using Hoist.Session;

namespace Hoist.Tests.Ladder;

/// <summary>
/// The ladder range played as a player would: started by a tap, the ladder worked by swipes and keys. The row: an empty
/// roof (x -25..25, top 20), five people on a roof (25..75, top 24), a block in the gap, nine people on a roof (115..175).
/// </summary>
public class LadderPlayTests
{
    const int Start = 5;

    static GameWorld Open(ScriptedKeys? keys = null, params ScriptedSwipe[] swipes)
    {
        var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, TapFrames = new[] { Start }, Swipes = swipes }, keys: keys);
        world.Engine.LoadScene(LadderRange.Name);
        return world;
    }

    static List<PeopleController> PeopleOn(GameWorld world, int platform)
    {
        var row = PlatformsManager.Instance!.allPlatforms;
        var all = new List<PeopleController>();
        world.Scene.FindAll(all);
        return all.Where(p => p.platformParent == row[platform]).ToList();
    }

    static void RoofBounds(int platform, out Vector3 min, out Vector3 max) =>
        PlatformsManager.Instance!.allPlatforms[platform].GetInChildren<PlatformScript>()!.Object.Get<BoxCollider>()!.GetWorldBounds(out min, out max);

    [Fact]
    public void After_a_break_the_helicopter_flies_on_nobody_climbs_in_and_the_broken_ladder_takes_no_input()
    {
        // Lowered at the start and never raised: it takes the first roof's people, then the block in the gap breaks it.
        var keys = new ScriptedKeys();
        using var world = Open(keys, new ScriptedSwipe(30, 0f, -200f));
        var ladder = LadderController.Instance!;
        for (int i = 0; i < 1200 && ladder.ladderState != LADDERSTATE.BROKEN; i++) world.AdvanceFrames(1);
        Assert.Equal(LADDERSTATE.BROKEN, ladder.ladderState);

        var pilot = AutoPilotController.Instance!;
        var vibration = (CountingVibration)world.Engine.Vibration;
        int picked = PickupManager.Instance!.currentPicked, buzzes = vibration.Count;
        var scales = ladder.ladders.Select(p => p.Transform.LocalScale).ToArray();
        long now = world.Engine.FrameCount;
        keys.Press(now + 2, GameKey.Down);
        keys.Press(now + 30, GameKey.Up);
        world.Session.Taps.Drag(now + 10, new Vector2(640, 400), new Vector2(0, -200), 3);
        float x = pilot.Transform.Position.X;
        for (int i = 0; i < 120; i++)
        {
            world.AdvanceFrames(1);
            Assert.Equal(AUTO_PILOT_STATE.MOVING, pilot.autoPilotState);
        }

        // A second of slow motion on the break, then a second at full speed: it never stopped.
        Assert.Equal(20f * (UIManager.SlowMotion + 1f), pilot.Transform.Position.X - x, 1);
        Assert.Equal(picked, PickupManager.Instance.currentPicked);
        Assert.All(PeopleOn(world, 3), p => Assert.Equal(PEOPLE_STATE.IDLE, p.state));
        Assert.Equal(LADDERSTATE.BROKEN, ladder.ladderState);
        Assert.Equal(buzzes, vibration.Count); // no shaking on the game-over screen
        Assert.Equal(scales, ladder.ladders.Select(p => p.Transform.LocalScale));
        world.AdvanceSeconds(10f);
        Assert.Equal(picked, PickupManager.Instance.currentPicked);
        Assert.StartsWith("result: failed:\"LADDER BROKEN!\"", world.Session.ResultLine());
    }

    [Theory]
    [InlineData(200)] // lowered over the empty roof: the foot rests on it, then meets the higher roof's wall below its top
    [InlineData(290)] // lowered as the roof begins: the foot comes straight down on it
    [InlineData(420)] // lowered late: the foot comes down past the roof's far edge, and is brought back onto it
    public void Wherever_the_lowered_ladder_meets_a_roof_its_foot_stands_on_it_and_the_climbers_run_only_on_it(int swipeAt)
    {
        using var world = Open(swipes: new ScriptedSwipe(swipeAt, 0f, -200f));
        world.AdvanceFrames(Start + 1);
        RoofBounds(1, out var min, out var max);
        var marker = RopeManager.Instance!.ropeColliderOnGround!.Transform;
        var people = PeopleOn(world, 1);
        Assert.Equal(5, people.Count);
        bool footChecked = false;
        for (int i = 0; i < 900 && people.Any(p => p.state != PEOPLE_STATE.INSIDE_HELI); i++)
        {
            world.AdvanceFrames(1);
            foreach (var p in people.Where(p => p.state == PEOPLE_STATE.RUN))
            {
                var at = p.Transform.Position;
                Assert.True(at.X >= min.X && at.X <= max.X && MathF.Abs(at.Y - max.Y) < 0.05f, $"a runner at {at}, off the roof");
                if (footChecked) continue;
                footChecked = true;
                var foot = marker.Position;
                Assert.True(MathF.Abs(foot.Y - max.Y) < 0.05f && foot.X > min.X + 2f && foot.X < max.X, $"the foot at {foot}, not on the roof");
            }
        }
        Assert.True(footChecked);
        Assert.All(people, p => Assert.Equal(PEOPLE_STATE.INSIDE_HELI, p.state));
        Assert.Equal(LADDERSTATE.GROUNDED, LadderController.Instance!.ladderState); // stopped lowering where it stood
    }

    [Fact]
    public void The_touch_down_on_one_roof_stirs_only_that_roof_s_people()
    {
        using var world = Open(swipes: new ScriptedSwipe(290, 0f, -200f));
        world.AdvanceFrames(Start + 10);
        var farRoof = PeopleOn(world, 3);
        Assert.Equal(9, farRoof.Count);
        var facing = farRoof.Select(p => p.Transform.Rotation).ToArray();
        for (int i = 0; i < 600 && PeopleOn(world, 1).Any(p => p.state == PEOPLE_STATE.IDLE); i++) world.AdvanceFrames(1);
        world.AdvanceFrames(2);

        Assert.All(PeopleOn(world, 1), p => Assert.NotEqual(PEOPLE_STATE.IDLE, p.state));
        Assert.All(farRoof, p => Assert.Equal(PEOPLE_STATE.IDLE, p.state));
        Assert.Equal(facing, farRoof.Select(p => p.Transform.Rotation));
    }

    [Fact]
    public void The_night_level_s_spinning_sign_stands_on_a_roof_clear_of_the_ladder_s_lane_and_of_the_waiting_people()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 10 });
        world.Start();
        world.AdvanceFrames(3);
        const float sweep = 5.5f; // the rim's radius, turning about the mast
        float lane = LadderBuilder.Scale * 1.1f + 0.5f; // half the top part's width, and a little
        var people = new List<PeopleController>();
        world.Scene.FindAll(people);
        var spinning = new List<TP_RotatingScript>();
        world.Scene.FindAll(spinning);
        var signs = spinning.Where(r => r.Object.Name == "Spinning Sign").ToList();
        Assert.NotEmpty(signs);
        var boxes = new List<BoxCollider>();
        world.Scene.FindAll(boxes);
        foreach (var sign in signs)
        {
            var c = sign.Transform.Position;
            // Its mast, 15 below the sign's centre, stands on a roof's top.
            float foot = c.Y - 15f;
            Assert.Contains(boxes, b =>
            {
                b.GetWorldBounds(out var min, out var max);
                return !b.IsTrigger && MathF.Abs(max.Y - foot) < 0.05f && c.X > min.X && c.X < max.X && c.Z > min.Z && c.Z < max.Z;
            });
            Assert.True(MathF.Abs(c.Z) - sweep > lane, $"the sign at {c} sweeps the ladder's lane");
            foreach (var p in people)
            {
                var at = p.Transform.Position;
                bool beside = new Vector2(at.X - c.X, at.Z - c.Z).Length() < sweep + 1.6f;
                Assert.False(beside && at.Y + PersonFigure.Height > c.Y - sweep, $"the sign at {c} sweeps through {p.Object.Name} at {at}");
            }
        }
    }
}
