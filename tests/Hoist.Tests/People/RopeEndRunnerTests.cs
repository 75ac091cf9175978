/*
 * Checks a person who chases the end of the rope across a roof, and what happens when the rope
 * leaves before they meet. Waiting builds a rope rig with one roof and one runner assigned to it,
 * and runs a frame so both are ready. Tests then call RopeOnRoof and RopeLeftRoof directly, or
 * raise the rope's static event, and read the runner's flags, Target and position. The flags
 * isRunningToRope and isJumpingToRope tell the phases apart.
 */
using Hoist.People;
using Hoist.Rope;

namespace Hoist.Tests.People;

public class RopeEndRunnerTests
{
    static (RopeRig Rig, PeopleRunToRope Runner) Waiting()
    {
        var rig = new RopeRig(s => SceneKit.Block(s, "Roof", Tags.BuildingRoof, new Vector3(0, 0, 200), new Vector3(30, 16, 40), new(1, 1, 1)));
        var person = rig.Scene.Instantiate(PeopleTemplates.Runner(0), new Vector3(20, 16, 200), Quaternion.Identity);
        var runner = person.Get<PeopleRunToRope>()!;
        runner.speed = 20f; // the plain default, not the levels' quicker runners
        runner.roof = rig.Scene.Find("Roof");
        rig.World.AdvanceFrames(1);
        return (rig, runner);
    }

    [Fact]
    public void Another_roof_changes_nothing_and_leaving_when_not_running_keeps_the_target()
    {
        var (rig, runner) = Waiting();
        using var _ = rig;
        // A marker value: if leaving the roof recorded the rope's end although no run was under
        // way, Target would no longer be (1, 2, 3).
        runner.Target = new Vector3(1, 2, 3);
        runner.RopeOnRoof(rig.Scene.CreateObject("Elsewhere"));
        runner.RopeLeftRoof();
        Assert.False(runner.isRunningToRope);
        Assert.False(runner.isJumpingToRope);
        Assert.Equal(new Vector3(1, 2, 3), runner.Target);
    }

    [Fact]
    public void A_runner_heads_for_the_rope_s_end_at_its_height_and_drags_the_end_down_to_it()
    {
        var (rig, runner) = Waiting();
        using var _ = rig;
        runner.RopeOnRoof(runner.roof!);
        var start = runner.Transform.Position;
        rig.World.AdvanceFrames(1, 0.02f);

        Assert.Equal(PEOPLE_STATE.RUN, runner.Object.Get<PeopleSplineController>()!.state);
        // One frame at speed 20 covers 20 * 0.02 = 0.4. The runner's height stays the same, and it
        // is the rope's end that moves to the runner's height.
        Assert.Equal(0.4f, Vector3.Distance(start, runner.Transform.Position), 3);
        Assert.Equal(start.Y, runner.Transform.Position.Y);
        Assert.Equal(start.Y, RopeEndCollider.Instance!.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_rope_leaving_mid_run_records_where_its_end_was_and_the_ascent_calls_the_run_off()
    {
        var (rig, runner) = Waiting();
        using var _ = rig;
        runner.RopeOnRoof(runner.roof!);
        rig.World.AdvanceFrames(2);
        // Read before the rope leaves, because Target must hold the end's position at that moment.
        var end = RopeEndCollider.Instance!.Transform.Position;
        runner.RopeLeftRoof();
        Assert.Equal((false, true), (runner.isRunningToRope, runner.isJumpingToRope));
        Assert.Equal(end, runner.Target);

        // A fresh touch starts the run again, so the call to StopChasingPlayerOnAscend has
        // something to cancel.
        runner.RopeOnRoof(runner.roof!);
        runner.StopChasingPlayerOnAscend();
        Assert.False(runner.isRunningToRope);
    }

    [Fact]
    public void With_an_angle_and_gravity_a_runner_cut_short_jumps_and_lands_on_the_recorded_spot()
    {
        var (rig, runner) = Waiting();
        using var _ = rig;
        (runner.firingAngle, runner.gravity) = (45f, 40f);
        runner.RopeOnRoof(runner.roof!);
        rig.World.AdvanceFrames(2);
        var start = runner.Transform.Position;
        // The rope's end leaves the roof 20 units along the roof from the runner.
        RopeEndCollider.Instance!.Transform.Position = start + new Vector3(0, 0, -20);
        // Points the runner at the rope's end before the event is raised, so the moved position is
        // the one it aims for.
        runner.targetTransform = RopeEndCollider.Instance.Transform;
        RaiseLeftRoof();
        float highest = start.Y;
        for (int i = 0; i < 120; i++)
        {
            rig.World.AdvanceFrames(1);
            highest = MathF.Max(highest, runner.Transform.Position.Y);
        }
        // A 45 degree throw over 20 units of level ground peaks at a quarter of the range, 5
        // units, so a rise of more than 3 tells a leap from a run or a slide.
        Assert.True(highest > start.Y + 3f, "it leapt");
        Assert.True(Vector3.Distance(runner.Target, runner.Transform.Position) < 1.5f, $"landed at {runner.Transform.Position}, aimed at {runner.Target}");
    }

    /// <summary>
    /// An event can be raised only from inside its own class, so this reads the private static
    /// field behind it by name and calls the handlers itself. Renaming onRopeLeftRoof breaks this
    /// lookup at run time, not at compile time.
    /// </summary>
    static void RaiseLeftRoof()
    {
        var handlers = (ClassEvent<RopeOffRoof>)typeof(RopeEndCollider).GetField("onRopeLeftRoof",
            System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.GetValue(null)!;
        foreach (var handler in handlers.Raise()) handler();
    }

    /// <summary>
    /// CanJump needs both values to be non-zero. Each is set back to 0 in turn while the other
    /// stays set, so neither can stand in for the other.
    /// </summary>
    [Fact]
    public void A_jump_with_no_angle_or_no_gravity_is_never_launched()
    {
        var (rig, runner) = Waiting();
        using var _ = rig;
        runner.Target = runner.Transform.Position + new Vector3(0, 0, 20);
        Assert.False(runner.CanJump); // the templates leave both at 0
        (runner.firingAngle, runner.gravity) = (45f, 40f);
        Assert.True(runner.CanJump);
        runner.firingAngle = 0f;
        Assert.False(runner.CanJump);
        runner.firingAngle = 45f;
        runner.gravity = 0f;
        Assert.False(runner.CanJump);
    }
}
