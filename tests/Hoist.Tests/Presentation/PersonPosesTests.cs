/*
 * Checks a person's procedural animation by posing a small PersonRig and measuring where its parts
 * point. A test sets a trigger on the Animator, advances the rig's own world, and then reads limb
 * directions, part transforms or a snapshot of the whole figure. A trigger changes the pose's name
 * at once, while the parts blend over during the frames that follow, so most tests let some time
 * pass before they measure.
 */
using System.Numerics;
using Hoist.Platform.Animation;
using Hoist.Tests.Support;

namespace Hoist.Tests.Presentation;

[Collection(WholeProcess.Name)]
public class PersonPosesTests
{
    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, so 0.5
    /// means 120 degrees. The absolute value treats a quaternion and its negative as the same turn,
    /// and the clamp keeps rounding just above 1 from making Acos return NaN.
    /// </summary>
    static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * (180f / MathF.PI);

    [Theory]
    [InlineData(PersonPoses.Run)]
    [InlineData(PersonPoses.Climb)]
    [InlineData(PersonPoses.Fall)]
    [InlineData(PersonPoses.FallToLand)]
    [InlineData(PersonPoses.Swim)]
    public void A_trigger_switches_the_pose_and_the_parts_keep_moving(string trigger)
    {
        var rig = new PersonRig();
        rig.World.AdvanceFrames(5);
        rig.Animator.SetTrigger(trigger);
        // The name changes before any frame has run.
        Assert.Equal(trigger, rig.Animator.CurrentPose);

        rig.World.AdvanceSeconds(0.5f);
        var a = rig.Snapshot();
        rig.World.AdvanceSeconds(0.1f);
        Assert.NotEqual(a, rig.Snapshot());
    }

    [Fact]
    public void Each_pose_reads_as_itself()
    {
        // Idle: one arm up waving, the other down.
        var rig = new PersonRig();
        rig.World.AdvanceSeconds(1f);
        Assert.True(rig.LimbDirection("ArmR").Y > 0.3f);
        Assert.True(rig.LimbDirection("ArmL").Y < -0.9f);

        // Climb: both hands above the shoulders at every moment, so a frozen climb hangs.
        rig.Animator.SetTrigger(PersonPoses.Climb);
        for (int i = 0; i < 60; i++)
        {
            rig.World.AdvanceFrames(3);
            // The first steps are skipped while the arms blend up from the idle pose.
            if (i < 5) continue;
            Assert.True(rig.LimbDirection("ArmL").Y > 0.85f, $"left arm at step {i}");
            Assert.True(rig.LimbDirection("ArmR").Y > 0.85f, $"right arm at step {i}");
        }

        // Fall: arms up, legs apart.
        rig.Animator.SetTrigger(PersonPoses.Fall);
        rig.World.AdvanceSeconds(0.5f);
        Assert.True(rig.LimbDirection("ArmL").Y > 0.7f && rig.LimbDirection("ArmR").Y > 0.7f);
        // The angle between the two leg directions, in degrees.
        float legSpread = MathF.Acos(Vector3.Dot(rig.LimbDirection("LegL"), rig.LimbDirection("LegR"))) * 180f / MathF.PI;
        Assert.True(legSpread > 30f, $"legs {legSpread}° apart");

        // Swim: the body lies near the feet's height.
        rig.Animator.SetTrigger(PersonPoses.Swim);
        rig.World.AdvanceSeconds(0.5f);
        var body = rig.Part("Body");
        Assert.True(body.Up.Y < 0.4f, $"body up {body.Up}");
        // Leaning is not enough: the body must also have sunk below half the standing hip height.
        Assert.True(body.Position.Y < PersonRig.HipHeight / 2f);
    }

    [Fact]
    public void Running_swings_the_legs_to_and_fro_in_opposition()
    {
        var rig = new PersonRig();
        rig.Animator.SetTrigger(PersonPoses.Run);
        // Gets past the blend from idle, during which the legs are not yet opposed.
        rig.World.AdvanceSeconds(0.3f);
        float minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            rig.World.AdvanceFrames(1);
            float l = rig.LimbDirection("LegL").Z, r = rig.LimbDirection("LegR").Z;
            minZ = MathF.Min(minZ, l);
            maxZ = MathF.Max(maxZ, l);
            // One foot ahead while the other is behind, except as they pass.
            Assert.True(l * r < 0.05f, $"frame {i}: {l} and {r}");
        }
        Assert.True(minZ < -0.5f && maxZ > 0.5f, $"left leg swings {minZ}..{maxZ}");
    }

    [Fact]
    public void Landing_crouches_briefly_then_stands()
    {
        var rig = new PersonRig();
        rig.World.AdvanceSeconds(0.5f);
        rig.Animator.SetTrigger(PersonPoses.FallToLand);
        float lowest = float.MaxValue;
        // The crouch is brief, so the lowest point is sought frame by frame instead of at one
        // guessed moment.
        for (int i = 0; i < 20; i++)
        {
            rig.World.AdvanceFrames(1);
            lowest = MathF.Min(lowest, rig.Part("Body").LocalPosition.Y);
        }
        Assert.True(lowest < PersonRig.HipHeight - 0.5f, $"lowest hips {lowest}");
        rig.World.AdvanceSeconds(0.6f);
        Assert.Equal(PersonRig.HipHeight, rig.Part("Body").LocalPosition.Y, 0.1f);
        Assert.True(rig.Part("Body").Up.Y > 0.99f);
    }

    [Fact]
    public void A_switch_blends_instead_of_snapping()
    {
        var rig = new PersonRig();
        rig.World.AdvanceSeconds(1f);
        var before = rig.Part("ArmR").LocalRotation;
        rig.Animator.SetTrigger(PersonPoses.Run);
        rig.World.AdvanceFrames(1);
        float firstFrame = AngleBetween(before, rig.Part("ArmR").LocalRotation);
        // After a full blend the arm has gone all the way, which gives the measure for the first
        // frame: under a fifth of the whole turn.
        rig.World.AdvanceSeconds(Animator.BlendSeconds);
        float whole = AngleBetween(before, rig.Part("ArmR").LocalRotation);
        Assert.True(whole > 60f, $"the arm came down {whole}°");
        Assert.True(firstFrame < whole * 0.2f, $"first frame {firstFrame}° of {whole}°");
    }

    [Fact]
    public void Disabled_freezes_every_part_exactly_and_enabling_resumes()
    {
        var rig = new PersonRig();
        rig.Animator.SetTrigger(PersonPoses.Climb);
        rig.World.AdvanceSeconds(0.37f);
        rig.Animator.Enabled = false;
        var frozen = rig.Snapshot();

        rig.World.AdvanceSeconds(1f);
        // Triggers given while disabled move nothing, but they are remembered: the last one, Fall,
        // is what plays after enabling.
        rig.Animator.SetTrigger(PersonPoses.Climb);
        rig.Animator.SetTrigger(PersonPoses.Fall);
        rig.World.AdvanceSeconds(1f);
        // Equal without tolerance, so not even a slow drift is allowed.
        Assert.Equal(frozen, rig.Snapshot());

        rig.Animator.Enabled = true;
        rig.World.AdvanceSeconds(0.5f);
        Assert.Equal(PersonPoses.Fall, rig.Animator.CurrentPose);
        Assert.NotEqual(frozen, rig.Snapshot());
    }

    [Theory]
    [InlineData("Dance")]
    [InlineData("run")]
    [InlineData("")]
    [InlineData(PersonPoses.Run)] // the playing pose again: the game repeats it every frame
    public void Unknown_or_repeated_triggers_leave_the_animation_undisturbed(string trigger)
    {
        var quiet = new PersonRig();
        // Two rigs advance in step and only one gets the extra triggers. If a repeated trigger
        // restarted the blend or the cycle, their snapshots would differ.
        var poked = new PersonRig();
        quiet.Animator.SetTrigger(PersonPoses.Run);
        poked.Animator.SetTrigger(PersonPoses.Run);
        for (int i = 0; i < 40; i++)
        {
            poked.Animator.SetTrigger(trigger);
            quiet.World.AdvanceFrames(1);
            poked.World.AdvanceFrames(1);
        }
        Assert.Equal(PersonPoses.Run, poked.Animator.CurrentPose);
        Assert.Equal(quiet.Snapshot(), poked.Snapshot());
    }

    [Theory]
    [InlineData("ArmR")]
    [InlineData("Body,LegL")]
    [InlineData("NotAPart")]
    public void Missing_parts_are_skipped(string only)
    {
        // Builds only the named parts. With NotAPart neither check at the end applies, and the
        // test passes by getting through every pose without an exception.
        var rig = new PersonRig(only.Split(','));
        rig.World.AdvanceSeconds(0.5f);
        foreach (var trigger in new[] { PersonPoses.Run, PersonPoses.Climb, PersonPoses.Swim, PersonPoses.FallToLand })
        {
            rig.Animator.SetTrigger(trigger);
            rig.World.AdvanceSeconds(0.3f);
        }
        // What is there still animates.
        if (rig.Has("ArmR")) Assert.True(rig.LimbDirection("ArmR").Y > -0.99f);
        if (rig.Has("LegL")) Assert.NotEqual(Quaternion.Identity, rig.Part("LegL").LocalRotation);
    }

    [Fact]
    public void Frames_allocate_nothing_once_warmed_up()
    {
        var rig = new PersonRig();
        string[] triggers =
        {
            PersonPoses.Run, PersonPoses.Climb, PersonPoses.Fall, PersonPoses.FallToLand,
            PersonPoses.Swim, PersonPoses.Idle,
        };
        void Cycle()
        {
            foreach (var t in triggers)
                for (int i = 0; i < 30; i++)
                {
                    // Set on every frame, as the game does, so that the cost of repeated triggers
                    // is measured too.
                    rig.Animator.SetTrigger(t);
                    rig.World.AdvanceFrames(1);
                }
        }
        // The first pass of 180 frames absorbs one-time costs; only the second, identical pass is
        // measured.
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
