using Hoist.People;
using Hoist.Rope;
using Hoist.Session;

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
            if (firstTaken < 0 && taken > 0) firstTaken = taken;
        }

        Assert.Equal(3, firstTaken);
        var group = world.Scene.FindFirst<PeopleGroupManager>()!;
        Assert.All(group.peopleInGroup, m => Assert.Equal(PEOPLE_STATE.CLIMBED_ON_ROPE, m.Get<PeopleGroupController>()!.state));
        Assert.Equal(7, PickupManager.Instance!.currentPicked);
        Assert.Equal(7, PickupManager.Instance.totalToPick);
    }
}
