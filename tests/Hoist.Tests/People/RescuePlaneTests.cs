/*
 * Checks boarding the rescue plane, the take-off after the last passenger and the clearing of the
 * level. Runway builds a scene with a helicopter and a plane, then registers the given number of
 * people as dropped and as picked up. Each test sends people in through EnterRescuePlane and
 * advances frames, which removes them from the scene and moves the plane.
 */
using Hoist.People;
using Hoist.Platform.Scenes;

namespace Hoist.Tests.People;

public class RescuePlaneTests
{
    static (GameWorld World, RescuePlane Plane, List<SceneObject> Dropped) Runway(int people)
    {
        var world = GameWorld.WithScene(s =>
        {
            SceneKit.Managers(s);
            HelicopterBuilder.Build(s, new Vector3(0, 40, 0));
            s.CreateObject("Plane", null, Tags.TargetPlane).Add<RescuePlane>();
        });
        world.AdvanceFrames(1);
        var dropped = Enumerable.Range(0, people).Select(i => world.Scene.CreateObject($"p{i}")).ToList();
        // The controller gets its own copy, so boarding can shorten that list while the test goes
        // on indexing the returned one.
        HeliDropController.Instance!.allPeopleDropped = new List<SceneObject>(dropped);
        PickupManager.Instance!.AddTotalToPick(people);
        foreach (var p in dropped) PickupManager.Instance.AddCurrentPicked(p);
        return (world, RescuePlane.Instance!, dropped);
    }

    [Fact]
    public void The_last_boarding_starts_the_take_off_and_with_no_camera_to_leave_the_level_clears_once_the_follow_is_over()
    {
        var (world, plane, dropped) = Runway(2);
        using var _ = world;
        plane.EnterRescuePlane(dropped[0]);
        world.AdvanceFrames(1);
        Assert.Null(world.Scene.Find("p0"));
        // One person is still on the dropped list, so the plane waits.
        Assert.False(plane.isMovingOnRunway);

        plane.EnterRescuePlane(dropped[1]);
        Assert.True(plane.isMovingOnRunway);
        world.AdvanceFrames(1, 0.02f);
        Assert.Equal((202f, 100.2f), (plane.xSpeed, plane.ySpeed));
        // The move uses the speed already raised in this frame: 202 * 0.02 = 4.04.
        Assert.Equal(202f * 0.02f, plane.Transform.Position.Z, 3);

        // With the 0.02 s frame above this stops 0.18 s short of followTakeOff; the next 0.3 s
        // goes about 0.12 s past it.
        world.AdvanceSeconds(plane.followTakeOff - 0.2f);
        Assert.Null(UIManager.Instance!.shownLevelClear);
        world.AdvanceSeconds(0.3f);
        Assert.NotNull(UIManager.Instance.shownLevelClear);
    }

    /// <summary>
    /// Take-off depends on the dropped list being empty after a boarding, not on who boarded, so a
    /// stranger is enough to start it.
    /// </summary>
    [Fact]
    public void A_boarding_person_not_on_the_list_still_leaves_and_an_empty_list_means_take_off()
    {
        var (world, plane, _) = Runway(0);
        using var _w = world;
        var stranger = world.Scene.CreateObject("stranger");
        plane.EnterRescuePlane(stranger);
        world.AdvanceFrames(1);
        Assert.Null(world.Scene.Find("stranger"));
        Assert.True(plane.isMovingOnRunway);
    }

    /// <summary>
    /// With a soldier present both boardings are announced, the last one included; without one the
    /// event stays silent although people board just the same.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Each_boarding_is_announced_only_while_a_soldier_is_in_the_level(bool soldier, int announced)
    {
        var (world, plane, dropped) = Runway(2);
        using var _ = world;
        if (soldier) world.Scene.CreateObject("Guard", null, Tags.Soldier);
        int heard = 0;
        // One delegate instance is added and later removed, since the static event outlives this
        // world.
        PlaneBoard count = () => heard++;
        RescuePlane.OnPlaneBoard += count;
        try
        {
            plane.EnterRescuePlane(dropped[0]);
            plane.EnterRescuePlane(dropped[1]);
        }
        finally { RescuePlane.OnPlaneBoard -= count; }
        Assert.Equal(announced, heard);
    }
}
