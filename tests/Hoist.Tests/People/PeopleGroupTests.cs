/*
 * Checks people who are picked up as a stacked group, and two neighbouring rules: the list of
 * those inside the helicopter and the placing of a crowd on free spots. The group tests use a
 * RopeRig holding one group of three, and either call RopeTouched directly or let the autopilot
 * fly the rope into it. The other tests build a smaller world of their own. Counts are read from
 * PickupManager and the rope's roster, which a frame must have filled first.
 */
using Hoist.People;
using Hoist.Platform.Paths;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Tests.People;

public class PeopleGroupTests
{
    /// <summary>A group of three on a path ahead of the helicopter, with its pick-up volume.</summary>
    static RopeRig WithGroup(Vector3 at) => new(s => SceneKit.PeopleGroup(s, "Group", at, PeopleTemplates.GroupMembers(3), path: null));

    static PeopleGroupManager Group(RopeRig rig) => rig.Scene.FindFirst<PeopleGroupManager>()!;

    [Fact]
    public void Members_stack_at_0_36_and_72_and_count_three_to_pick()
    {
        using var rig = WithGroup(new Vector3(0, 0, 300));
        rig.World.AdvanceFrames(1);
        var group = Group(rig);
        Assert.Equal(new[] { 0f, 36f, 72f }, group.peopleInGroup.Select(m => m.Transform.LocalPosition.Y));
        Assert.Equal(3, PickupManager.Instance!.totalToPick);
        // Built large, scaled back by the group: each stands about as tall as a runner, on the one below.
        var gap = group.peopleInGroup[1].Transform.Position.Y - group.peopleInGroup[0].Transform.Position.Y;
        // Precision 0 compares to the nearest whole unit, so the spacing need only be about one
        // figure's height.
        Assert.Equal(PersonFigure.Height, gap, 0);
    }

    [Fact]
    public void The_rope_takes_the_group_top_first_and_the_first_tap_drops_the_bottom_member()
    {
        using var rig = WithGroup(new Vector3(0, 0, 300));
        rig.World.AdvanceFrames(1);
        var group = Group(rig);
        group.RopeTouched();
        // The second touch must change nothing: the roster below still holds three, not six.
        group.RopeTouched();

        // Members are listed from the bottom up, so the top one holds index 10, the middle one 12
        // and the bottom one 14. The steps of two keep them apart on the rope.
        Assert.Equal(new[] { 14, 12, 10 }, group.peopleInGroup.Select(m => m.Get<RopeAttachmentController>()!.solverIndexAttachedTo));
        Assert.Equal(3, rig.Roster.allPeopleOnRope.Count);
        // Set by hand so that a drop is allowed without flying to the goal first.
        rig.Pilot.autoPilotState = AUTO_PILOT_STATE.CAN_DROP_GOAL;
        rig.Roster.DropNextPerson();
        Assert.Equal(PEOPLE_STATE.DROP_DOWN, group.peopleInGroup[0].Get<PeopleGroupController>()!.state);
        Assert.Equal(PEOPLE_STATE.CLIMB, group.peopleInGroup[1].Get<PeopleGroupController>()!.state);
        // The dropped member has a rigid body, which lets physics take over its fall.
        Assert.NotNull(group.peopleInGroup[0].Get<Hoist.Platform.Physics.RigidBody>());
    }

    [Fact]
    public void A_group_met_by_the_flying_rope_is_taken_whole_and_never_one_member_alone()
    {
        using var rig = WithGroup(new Vector3(0, 0, 60));
        rig.Pilot.normalSpeed = 20f;
        rig.Pilot.StartAutoPilot();
        int firstCount = -1;
        for (int i = 0; i < 60 * 6; i++)
        {
            rig.World.AdvanceFrames(1);
            // Keeps the first count above zero, sampled after each frame. Had members attached in
            // separate frames this would be 1 or 2; 3 means that the whole group joined within one
            // frame.
            if (firstCount < 0 && rig.Roster.allPeopleOnRope.Count > 0) firstCount = rig.Roster.allPeopleOnRope.Count;
        }
        Assert.Equal(3, firstCount);
        Assert.All(Group(rig).peopleInGroup, m => Assert.Equal(PEOPLE_STATE.CLIMBED_ON_ROPE, m.Get<PeopleGroupController>()!.state));
    }

    /// <summary>
    /// The same object is added twice and must appear once, so a repeated arrival does not inflate
    /// the list.
    /// </summary>
    [Fact]
    public void Arriving_inside_the_helicopter_twice_is_listed_once()
    {
        using var world = GameWorld.WithScene(s => s.CreateObject("Inside").Add<PeopleInsideHeliManager>());
        var p = world.Scene.CreateObject("p");
        PeopleInsideHeliManager.Instance!.AddPerson(p);
        PeopleInsideHeliManager.Instance.AddPerson(p);
        Assert.Single(PeopleInsideHeliManager.Instance.allPeopleInside);
    }

    /// <summary>
    /// The tag matches the name because the crowd test finds the spawned people by it.
    /// </summary>
    static Hoist.Platform.Scenes.Template Climber() =>
        new("Climber", o => o.Add<Hoist.Ladder.PeopleController>(), "Climber");

    /// <summary>
    /// The number placed is the smaller of wanted and spots: 5 people on 3 spots gives 3, and 2
    /// people on 6 spots gives 2. No spots at all is accepted and places nobody.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(4, 4, 4)]
    [InlineData(2, 6, 2)]
    [InlineData(3, 0, 0)]
    public void A_crowd_takes_one_free_spot_each_and_never_more_people_than_spots(int wanted, int spots, int placed)
    {
        using var world = GameWorld.WithScene(s =>
        {
            SceneKit.Managers(s);
            var platform = s.CreateObject("Platform");
            var spotList = Enumerable.Range(0, spots).Select(i =>
            {
                var spot = s.CreateObject($"Spot{i}");
                // Spots lie 10 apart, so the distinct positions counted below equal the number
                // placed only if no two people share a spot.
                spot.Transform.Position = new Vector3(i * 10, 5, 0);
                return spot.Transform;
            }).ToList();
            s.CreateObject("Crowd").Add<PeopleSpawner>(c =>
            {
                c.countToSpawn = wanted;
                c.templates = new[] { Climber() };
                c.allSpawnPositions = spotList;
                c.platformParent = platform;
            });
        });
        world.AdvanceFrames(1);

        var people = new List<Hoist.Platform.Scenes.SceneObject>();
        world.Scene.FindAllWithTag("Climber", people);
        Assert.Equal(placed, people.Count);
        Assert.Equal(placed, PickupManager.Instance!.totalToPick);
        Assert.Equal(placed, people.Select(p => p.Transform.Position).Distinct().Count());
        Assert.All(people, p => Assert.Same(world.Scene.Find("Platform"), p.Get<Hoist.Ladder.PeopleController>()!.platformParent));
        Assert.Equal(placed, world.Scene.FindFirst<PeopleSpawner>()!.occupiedStatus.Count(o => o));
    }
}
