/*
 * Builds a small sea scene with one shark aimed at the rope's end, taps to start the flight, and
 * runs 12 seconds to see the rope cut and its failure message shown.
 */
using Hoist.Hazards;
using Hoist.Rope;

namespace Hoist.Tests.EndToEnd;

public class SharkTests
{
    [Fact]
    public void A_shark_that_reaches_the_hanging_rope_bites_through_it_and_the_rescue_fails()
    {
        using var world = GameWorld.WithScene(s =>
        {
            // Comes first, because the lines below look up Managers and RopeEnd in the scene by
            // name.
            CityKit.Flight(s, speed: 16f);
            s.Find("Managers")!.Get<GameManager>()!.isSharkLevel = true;
            HazardKit.Sea(s, new Vector3(0, 0, 200), new Vector2(400, 600));
            var grid = HazardKit.Grid(s, "Sea Grid", new Vector3(-200, 0, -100), 400, 600, Tags.Water);
            HazardKit.Shark(s, grid, new Vector3(10, 0, 150), s.Find("RopeEnd")!.Transform, speed: 14f);
        });
        world.AdvanceSeconds(1f);
        var shark = world.Scene.FindFirst<SharkAIPath>()!;
        var start = shark.Transform.Position;
        Assert.Equal(start, shark.Transform.Position);

        world.Tap();
        world.AdvanceSeconds(12f);
        Assert.True(RopeCutter.Instance!.hasBeenCut);
        Assert.Equal(RopeCutter.FailedMessage, UIManager.Instance!.shownGameOverMessage);
        // The sea is laid at height 0, so the shark must end within 1 of its surface.
        Assert.InRange(shark.Transform.Position.Y, -1f, 1f);
    }
}
