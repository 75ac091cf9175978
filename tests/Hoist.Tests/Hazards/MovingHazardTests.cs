/*
 * Checks hazards that move along fixed lines: a blade going back and forth between two poses, and
 * a train following a spline. Shuttle builds the blade's scene and returns the world with the
 * controller, so that tests can step frames and watch position, rotation and direction. The train
 * test goes through the real start by tapping the title screen, because the start event is what
 * sets it going.
 */
using Hoist.Hazards;
using Hoist.Platform.Paths;
using Hoist.Platform.Scenes;

namespace Hoist.Tests.Hazards;

public class MovingHazardTests
{
    /// <summary>
    /// The poses lie 6 units apart along Z, and only the second is turned by 90 degrees, so the
    /// rotation shows which pose was taken last. The caller owns the returned world and must
    /// dispose it.
    /// </summary>
    static (GameWorld World, MovingObstacleController Obstacle) Shuttle(Vector3 start, float speed = 2f)
    {
        MovingObstacleController obstacle = null!;
        var world = GameWorld.WithScene(s =>
        {
            var a = s.CreateObject("A");
            a.Transform.Position = new Vector3(0, 10, 0);
            var b = s.CreateObject("B");
            b.Transform.Position = new Vector3(0, 10, 6);
            b.Transform.EulerAnglesWorld = new Vector3(0, 90, 0);
            var o = s.CreateObject("Blade", null, Tags.RopeCutter);
            o.Transform.Position = start;
            obstacle = o.Add<MovingObstacleController>(m => { m.position1 = a.Transform; m.position2 = b.Transform; m.speed = speed; });
        });
        return (world, obstacle);
    }

    [Fact]
    public void An_obstacle_shuttles_between_its_poses_at_its_speed_taking_each_rotation_at_once()
    {
        var (world, obstacle) = Shuttle(new Vector3(0, 10, 3));
        using var _ = world;
        world.AdvanceFrames(1, 0.02f);
        // It starts by heading for the first pose: one frame of 0.02 s at speed 2 takes 0.04 off
        // Z.
        Assert.Equal(3f - 0.04f, obstacle.Transform.Position.Z, 4);
        Assert.True(obstacle.isMovingToPos1);
        // 1.6 s cover 3.2 units, more than the 2.96 left, so the first pose is reached and the
        // direction flips.
        world.AdvanceSeconds(1.6f, 0.02f);
        Assert.False(obstacle.isMovingToPos1);
        world.AdvanceFrames(1, 0.02f);
        // One frame after the turn the full 90 degrees are there; the rotation is not blended
        // along the way.
        Assert.Equal(90f, obstacle.Transform.EulerAnglesWorld.Y, 1);
    }

    [Fact]
    public void An_obstacle_placed_at_its_first_pose_turns_for_the_second_in_its_first_frame()
    {
        // 0.05 away counts as having arrived, so the blade need not match the pose exactly.
        var (world, obstacle) = Shuttle(new Vector3(0, 10, 0.05f));
        using var _ = world;
        world.AdvanceFrames(1);
        Assert.False(obstacle.isMovingToPos1);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_train_starts_only_when_the_level_raises_the_start(bool trainLevel, bool moves)
    {
        using var world = GameWorld.WithScene(s =>
        {
            SceneKit.Managers(s, g => g.isTrainLevel = trainLevel);
            HelicopterBuilder.Build(s, new Vector3(0, 40, 0));
            ScreensBuilder.Build(s, "");
            var track = s.CreateObject("Track").Add<SplinePath>(p => p.Points = new[] { new Vector3(-100, 0, 50), new Vector3(100, 0, 50) });
            var train = s.CreateObject("Train", null, Tags.Obstacle);
            train.Add<TrainController>();
            var car = s.CreateObject("Car", train.Transform);
            // The follower is fully set up but disabled, so enabling it is all the start has to
            // do.
            car.Add<SplineFollower>(f => { f.Spline = track; f.Follow = true; f.FollowSpeed = 20f; f.Enabled = false; });
        });
        world.AdvanceFrames(1);
        var car = world.Scene.Find("Car")!;
        var before = car.Transform.Position;
        world.Tap();
        world.AdvanceSeconds(1f);
        Assert.Equal(moves, car.Get<SplineFollower>()!.Enabled);
        // One second at 20 a second gives about 20 units, well above the limit of 10.
        Assert.Equal(moves, Vector3.Distance(before, car.Transform.Position) > 10f);
    }
}
