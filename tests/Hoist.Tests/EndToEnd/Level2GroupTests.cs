/*
 * Plays level 2 headless and checks the people who are picked up as one group. One test gives each
 * case its own tap frame and counts the members attached to the rope after every frame; the other
 * lets autoplay finish the level and collects each pair of state and pose seen on members and on
 * spline runners. Both step one frame at a time, because they check what happens on the way and
 * not just the end.
 */
using Hoist.People;
using Hoist.Platform.Animation;
using Hoist.Presentation;
using Hoist.Rope;
using Hoist.Session;
using Hoist.Tests.People;

namespace Hoist.Tests.EndToEnd;

public class Level2GroupTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(90)]
    public void The_walking_group_is_picked_up_whole_wherever_the_rope_meets_it(int startFrame)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 2, TapFrames = new[] { startFrame } });
        world.Start();
        int firstTaken = -1;
        for (int i = 0; i < 1500; i++)
        {
            world.AdvanceFrames(1);
            var members = world.Scene.FindFirst<PeopleGroupManager>()!.peopleInGroup;
            int taken = members.Count(m => m.Get<RopeAttachmentController>()!.isAttached);
            // Keeps only the first count above zero. If the members attached on different frames,
            // this would hold 1 or 2 and the check for 3 below would fail.
            if (firstTaken < 0 && taken > 0) firstTaken = taken;
        }

        Assert.Equal(3, firstTaken);
        var group = world.Scene.FindFirst<PeopleGroupManager>()!;
        Assert.All(group.peopleInGroup, m => Assert.Equal(PEOPLE_STATE.CLIMBED_ON_ROPE, m.Get<PeopleGroupController>()!.state));
        Assert.Equal(11, PickupManager.Instance!.currentPicked);
        Assert.Equal(11, PickupManager.Instance.totalToPick);
    }

    [Fact]
    public void The_group_waits_facing_the_helicopter_and_climbs_rides_falls_and_lands_in_the_runners_poses()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 2, Autoplay = true });
        world.Start();
        world.AdvanceFrames(2);
        var members = world.Scene.FindFirst<PeopleGroupManager>()!.peopleInGroup;
        var heli = AutoPilotController.Instance!.Transform;
        Assert.All(members, m => Assert.True(SplineRunnerTests.Facing(m.Transform, heli.Position) > 0.99f, $"{m.Name} faces {m.Transform.Forward}"));

        var runners = new List<PeopleSplineController>();
        world.Scene.FindAll(runners);
        var memberPoses = new HashSet<(PEOPLE_STATE, string)>();
        var runnerPoses = new HashSet<(PEOPLE_STATE, string)>();
        // Reaching 3000 frames also ends the loop, and the result line checked next then fails the
        // test.
        for (int i = 0; i < 3000 && !world.Session.ResultLine().StartsWith("result: cleared", StringComparison.Ordinal); i++)
        {
            world.AdvanceFrames(1);
            foreach (var m in members) memberPoses.Add((m.Get<PeopleGroupController>()!.state, m.Get<Animator>()!.CurrentPose));
            foreach (var r in runners) runnerPoses.Add((r.state, r.Object.Get<Animator>()!.CurrentPose));
        }

        Assert.StartsWith("result: cleared level=2 picked=11/11", world.Session.ResultLine());
        Assert.Contains((PEOPLE_STATE.CLIMBED_ON_ROPE, PersonPoses.Climb), memberPoses);
        Assert.Contains((PEOPLE_STATE.DROP_DOWN, PersonPoses.Fall), memberPoses);
        Assert.Contains((PEOPLE_STATE.ON_GOAL, PersonPoses.FallToLand), memberPoses);
        var ridingOn = new[] { PEOPLE_STATE.CLIMBED_ON_ROPE, PEOPLE_STATE.DROP_DOWN, PEOPLE_STATE.ON_GOAL };
        // Subset takes the allowed set first: each pair a member showed in these three states must
        // also have been seen on a runner. Member pairs in other states are filtered out
        // beforehand.
        Assert.Subset(runnerPoses, memberPoses.Where(p => ridingOn.Contains(p.Item1)).ToHashSet());
    }
}
