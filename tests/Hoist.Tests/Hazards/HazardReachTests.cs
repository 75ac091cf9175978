using Hoist.Hazards;
using Hoist.Platform.Rendering;

namespace Hoist.Tests.Hazards;

/// <summary>How soon a train could reach a point of the rope: along its own line only.</summary>
public class HazardReachTests
{
    [Theory]
    [InlineData(0f, 50f, 4f)]                          // on its line, 100 ahead of its origin at 20 a second, less nose and reach
    [InlineData(0f, 58f, 4f)]                          // beside the line, within a wagon's reach
    [InlineData(0f, 120f, float.PositiveInfinity)]     // far off the line: it never comes there
    [InlineData(-250f, 50f, float.PositiveInfinity)]   // well behind it and its wagons
    public void A_train_reaches_only_points_along_its_line(float x, float z, float seconds)
    {
        using var world = GameWorld.WithScene(s =>
        {
            CityKit.Flight(s, speed: 16f);
            HazardKit.Train(s, new Vector3(-100, 0, 50), new Vector3(200, 0, 50), speed: 20f, wagons: 2, Rgba.Hex(0xD93636));
        });
        Assert.Equal(float.PositiveInfinity, new HazardReach().SecondsTo(world.Scene, new Vector3(x, 0, z)));
        world.Scene.FindFirst<TrainController>()!.StartMoving();
        world.AdvanceFrames(1);
        float moved = 20f * GameWorld.Dt;
        float expected = float.IsPositiveInfinity(seconds) ? seconds : seconds - moved / 20f;
        Assert.Equal(expected, new HazardReach().SecondsTo(world.Scene, new Vector3(x, 0, z)), 2);
    }
}
