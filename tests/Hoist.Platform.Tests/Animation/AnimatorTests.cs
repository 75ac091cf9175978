/*
 * Drives an Animator on a small built figure, frame by frame, and checks the part transforms it
 * leaves behind. Figure builds the world with the pose set under test; the tests then fire
 * triggers, advance time and read the arm's tilt, the hip's height or the current pose's name. The
 * last test builds two figures of its own with a looping pose, so that their clocks can be
 * compared through their arms.
 */
using System.Numerics;
using Hoist.Platform.Animation;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Animation;

public class AnimatorTests
{
    // A two-part figure: "Arm" tilts to 90° in "Up" and back to rest in "Down"; "Hip" bobs by its own height in "Up".
    static readonly PoseSet Poses = new PoseSet(["Hip", "Arm"], bobPart: 0)
        .Add("Down", (float since, float clock, float scale, Span<Vector3> a, ref Vector3 bob) => { })
        .Add("Up", (float since, float clock, float scale, Span<Vector3> a, ref Vector3 bob) =>
        {
            // Angles are indexed in the order of the part names given to the set, so 1 is "Arm";
            // "Down" writes none and so stands for rest.
            a[1] = new Vector3(90f, 0f, 0f);
            bob = new Vector3(0f, scale, 0f);
        });

    static (TestWorld World, Animator Animator, Transform Hip, Transform Arm) Figure(PoseSet? poses)
    {
        // Filled in by the build callback, which has to run inside the TestWorld constructor for
        // the returned tuple to hold them.
        Animator animator = null!;
        Transform hip = null!, arm = null!;
        var world = new TestWorld(s =>
        {
            var root = s.CreateObject("Figure");
            hip = s.CreateObject("Hip", root.Transform).Transform;
            hip.LocalPosition = new Vector3(0f, 2f, 0f);
            // Below another pivot: the search reaches any depth.
            arm = s.CreateObject("Arm", hip).Transform;
            animator = root.Add<Animator>(a => a.Poses = poses);
        });
        return (world, animator, hip, arm);
    }

    /// <summary>
    /// The turn away from rest in degrees, from W = cos(angle / 2): a W of 0.7071 gives 45°,
    /// doubled to 90°. The absolute value is taken because q and -q are the same rotation, and the
    /// clamp keeps a W rounded past 1 from turning into NaN.
    /// </summary>
    static float Tilt(Transform t) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(t.LocalRotation.W), 0f, 1f)) * (180f / MathF.PI);

    [Fact]
    public void It_starts_in_the_first_pose_and_blends_to_a_triggered_one()
    {
        var (world, animator, hip, arm) = Figure(Poses);
        world.AdvanceFrames(3);
        Assert.Equal("Down", animator.CurrentPose);
        Assert.Equal(0f, Tilt(arm), 3);

        animator.SetTrigger("Up");
        world.AdvanceFrames(1);
        // One frame in, the arm has left rest but is at most halfway, which a jump straight to 90°
        // would fail.
        Assert.InRange(Tilt(arm), 0.1f, 45f);
        world.AdvanceSeconds(Animator.BlendSeconds);
        Assert.Equal("Up", animator.CurrentPose);
        // The hip was built at height 2, so a bob of one scale adds 2 and the height below comes
        // to 4.
        Assert.Equal(90f, Tilt(arm), 1);
        // The bob scales with the bob part's built height.
        Assert.Equal(4f, hip.LocalPosition.Y, 3);
    }

    /// <summary>
    /// "up" differs from a real pose only in case, so it pins trigger names as case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("up")]
    [InlineData("")]
    [InlineData("Dance")]
    public void Unknown_triggers_are_ignored(string trigger)
    {
        var (world, animator, _, arm) = Figure(Poses);
        world.AdvanceFrames(2);
        animator.SetTrigger(trigger);
        world.AdvanceSeconds(0.5f);
        Assert.Equal("Down", animator.CurrentPose);
        Assert.Equal(0f, Tilt(arm), 3);
    }

    [Fact]
    public void Without_poses_it_leaves_the_figure_alone()
    {
        var (world, animator, hip, arm) = Figure(null);
        animator.SetTrigger("Up");
        world.AdvanceSeconds(0.5f);
        Assert.Equal("", animator.CurrentPose);
        Assert.Equal(new Vector3(0f, 2f, 0f), hip.LocalPosition);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
    }

    // A looping pose: the arm swings with the clock, so two figures agree only if both clocks ran alike.
    static readonly PoseSet Swing = new PoseSet(["Hip", "Arm"], bobPart: 0)
        .Add("Swing", (float since, float clock, float scale, Span<Vector3> a, ref Vector3 bob) =>
            a[1] = new Vector3(60f * MathF.Sin(clock * 5f), 0f, 0f));

    [Fact]
    public void A_figure_out_of_the_cameras_sight_holds_still_and_takes_up_its_pose_where_the_clock_got_to()
    {
        Transform seenArm = null!, hiddenArm = null!, hidden = null!;
        var world = new TestWorld(s =>
        {
            // The camera at the origin looks along +z.
            s.CreateObject("Camera").Add<Hoist.Platform.Rendering.CameraView>();
            Transform Build(string name, Vector3 at)
            {
                var root = s.CreateObject(name);
                root.Transform.Position = at;
                var hip = s.CreateObject("Hip", root.Transform).Transform;
                hip.LocalPosition = new Vector3(0f, 2f, 0f);
                var arm = s.CreateObject("Arm", hip).Transform;
                root.Add<Animator>(a => a.Poses = Swing);
                if (name == "Hidden") hidden = root.Transform;
                return arm;
            }
            seenArm = Build("Seen", new Vector3(0f, 0f, 50f));
            hiddenArm = Build("Hidden", new Vector3(0f, 0f, -50f));
        });
        world.AdvanceFrames(2);
        // Two frames in, the hidden arm has whatever pose it will keep; the seen arm serves as the
        // control that time really moves the swing.
        var held = hiddenArm.LocalRotation;
        world.AdvanceFrames(20);
        Assert.Equal(held, hiddenArm.LocalRotation);
        Assert.NotEqual(held, seenArm.LocalRotation);

        hidden.Position = new Vector3(0f, 0f, 60f);
        world.AdvanceFrames(1);
        // Exact equality after a single frame in view: a clock that had paused while hidden would
        // leave this arm about 20 frames behind.
        Assert.Equal(seenArm.LocalRotation, hiddenArm.LocalRotation);
    }
}
