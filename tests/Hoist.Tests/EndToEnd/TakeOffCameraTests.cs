/*
 * Checks that the plane stays in the picture while the camera follows its take-off, and that the
 * level clears as soon as it has left. The first test lets autoplay reach the runway, then steps
 * to the clear and asks RescuePlane.InView before and after each frame. The second places a plane
 * at set points before a bare camera to pin InView itself, on which the first relies.
 */
using Hoist.People;
using Hoist.Platform.Rendering;
using Hoist.Session;

namespace Hoist.Tests.EndToEnd;

/// <summary>The end of the plane levels as the player sees it: the take-off followed, the clear as the plane leaves.</summary>
public class TakeOffCameraTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    public void The_camera_follows_the_take_off_and_the_clear_comes_the_frame_the_plane_leaves_the_picture(int level)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = level, Autoplay = true });
        world.Start();
        world.AdvanceFrames(2);
        var end = EndLevelManager.Instance!;
        var plane = RescuePlane.Instance!;
        var view = world.Scene.FindWithTag(Tags.MainCamera)!.Get<CameraView>()!;
        // Evaluated anew at each call, so it answers for the plane and camera as the latest frame
        // left them.
        bool Seen() => plane.InView(view, world.Engine.ScreenWidth, world.Engine.ScreenHeight);

        for (int f = 0; f < 60 * 80 && !plane.isMovingOnRunway; f++) world.AdvanceFrames(1);
        Assert.True(plane.isMovingOnRunway, "the plane took off");
        var start = plane.Transform.Position;

        int frames = 0;
        bool seenBefore = true;
        var screenAtFollowEnd = Vector2.Zero;
        while (!end.isOver && frames < 60 * 6)
        {
            // Sampled before the step, so after the loop it tells of the frame before the clear,
            // while a fresh Seen() tells of the clear itself. Together they pin the clear to the
            // exact frame.
            seenBefore = Seen();
            world.AdvanceFrames(1);
            frames++;
            // Turns the follow time into frames and stops one short, leaving the boundary frame
            // unchecked: a follow time of 2 s would check frames 1 to 119.
            if (frames <= (int)(plane.followTakeOff * 60f) - 1)
                Assert.True(Seen(), $"the plane is in the picture while the camera follows it (frame {frames})");
        }
        Assert.True(end.isOver, "the level clears");
        Assert.True(seenBefore, "the plane was still in the picture the frame before the clear: no empty runway");
        Assert.False(Seen(), "the clear comes as the plane has left the picture");
        // The upper limit allows 0.1 s, six frames, beyond the longest take-off.
        Assert.InRange(frames / 60f, plane.followTakeOff, plane.longestTakeOff + 0.1f);
        Assert.True(plane.Transform.Position.Y - start.Y > 5f, "it climbed on screen before it left");
    }

    [Theory]
    [InlineData(0f, 0f, 100f, true)]      // straight ahead
    [InlineData(60f, 0f, 100f, true)]     // past the right edge by its centre, its nose still showing
    [InlineData(140f, 0f, 100f, false)]   // well past the right edge
    [InlineData(0f, 0f, -30f, false)]     // behind the camera
    public void The_plane_counts_as_in_the_picture_while_any_of_it_shows(float x, float y, float z, bool seen)
    {
        using var world = GameWorld.WithScene(s =>
        {
            s.CreateObject("Cam").Add<CameraView>(c => c.FieldOfView = 40f);
            s.CreateObject("Plane").Add<RescuePlane>(p => p.reach = 14f);
        });
        var plane = RescuePlane.Instance!;
        // No frame is advanced after this, so InView is asked about exactly the given position.
        plane.Transform.Position = new Vector3(x, y, z);
        var view = world.Scene.FindFirst<CameraView>()!;
        Assert.Equal(seen, plane.InView(view, 1280, 720));
    }
}
