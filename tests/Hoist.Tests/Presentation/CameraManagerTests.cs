/*
 * Checks which view is live after the drop, crash and end-of-level calls on the camera manager.
 * Each test builds a scene through Rig, makes its calls in order, usually advances a frame, and
 * then compares the director's Current camera or the active flags with the view it expects. Rig
 * returns the world beside the manager because the manager is found through a static Instance,
 * while the test has to dispose the world itself.
 */
using Hoist.Platform.Cameras;
using Hoist.People;

namespace Hoist.Tests.Presentation;

public class CameraManagerTests
{
    /// <summary>The managers and the flight cameras around a stand-in helicopter, optionally with a rescue plane.</summary>
    static (GameWorld World, CameraManager Cameras) Rig(bool plane)
    {
        var world = GameWorld.WithScene(s =>
        {
            SceneKit.Managers(s);
            var heli = s.CreateObject("Heli");
            heli.Transform.Position = new Vector3(0f, 40f, 0f);
            CityKit.Cameras(s, heli);
            if (plane)
            {
                var p = s.CreateObject("Plane");
                p.Transform.Position = new Vector3(0f, 5f, 600f);
                p.Add<RescuePlane>();
            }
        });
        world.AdvanceFrames(1);
        return (world, CameraManager.Instance!);
    }

    [Fact]
    public void A_crash_after_the_drop_view_leaves_the_drop_view_on_and_the_side_view_off()
    {
        var (world, cameras) = Rig(plane: false);
        using var _w = world;
        cameras.SetDropCamera();
        world.AdvanceFrames(1);
        cameras.Crashed();
        world.AdvanceFrames(1);

        Assert.False(cameras.mainVC!.ActiveSelf);
        Assert.True(cameras.dropVC!.ActiveSelf);
        Assert.Same(cameras.dropVC.Get<VirtualCamera>(), world.Scene.FindFirst<CameraDirector>()!.Current);
    }

    [Fact]
    public void Stop_following_before_the_end_view_is_set_up_does_nothing()
    {
        var (world, cameras) = Rig(plane: true);
        using var _w = world;
        // SetEndLevelCam has not run, so followRig is still null. The rig on Managers must stay
        // enabled: the call may not switch that one off in its place.
        cameras.StopFollowing();

        Assert.Null(cameras.followRig);
        Assert.True(world.Scene.Find("Managers")!.Get<FramingRig>()!.Enabled);
    }

    [Fact]
    public void The_end_view_frames_only_the_rescue_plane_however_often_it_is_set_up_and_freezes_when_told()
    {
        var (world, cameras) = Rig(plane: true);
        using var _w = world;
        cameras.SetEndLevelCam();
        // The repeat must not add the plane a second time; two entries in Targets would fail
        // Assert.Single below.
        cameras.SetEndLevelCam();
        world.AdvanceFrames(1);

        var rig = cameras.followRig!;
        var target = Assert.Single(rig.Targets);
        Assert.Same(RescuePlane.Instance!.Transform, target.Transform);
        Assert.Equal(cameras.finalOffsetX, rig.HorizontalOffset);
        var director = world.Scene.FindFirst<CameraDirector>()!;
        Assert.Same(rig.Camera, director.Current);

        cameras.StopFollowing();
        var kept = rig.Camera!.Transform.Position;
        // The plane moves 100 units after the stop, so a rig that still followed it would shift
        // the camera within the five frames.
        RescuePlane.Instance.Transform.Position += new Vector3(0f, 0f, 100f);
        world.AdvanceFrames(5);
        Assert.False(rig.Enabled);
        Assert.Equal(kept, rig.Camera.Transform.Position);
    }

    [Fact]
    public void Without_a_rescue_plane_the_end_view_stays_off_and_the_current_view_holds()
    {
        var (world, cameras) = Rig(plane: false);
        using var _w = world;
        // Gives the director a known live view, which the end call then has to leave in place.
        cameras.SetDropCamera();
        cameras.SetEndLevelCam();
        world.AdvanceFrames(1);

        Assert.Empty(cameras.followRig!.Targets);
        // A missing EndVC counts as off, just as an inactive one does.
        Assert.False(world.Scene.Find("EndVC")?.ActiveSelf ?? false);
        Assert.Same(cameras.dropVC!.Get<VirtualCamera>(), world.Scene.FindFirst<CameraDirector>()!.Current);
    }
}
