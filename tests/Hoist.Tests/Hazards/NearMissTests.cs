using Hoist.Hazards;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Tests.Hazards;

/// <summary>A moving hazard that goes by close without a hit: called out once a pass, and paid as the HUD shows it.</summary>
[Collection(WholeProcess.Name)]
public class NearMissTests
{
    const float PassSeconds = 3.2f;

    /// <summary>
    /// The helicopter hovering in flight with the rope hanging straight down, and a hazard shuttling along z past it at
    /// <paramref name="gap"/> from its side: a rope cutter at the rope's middle, or a solid block at the helicopter's height.
    /// </summary>
    static RopeRig Rig(bool cutter, float gap, out MovingObstacleController hazard, bool pair = false)
    {
        MovingObstacleController made = null!;
        var rig = new RopeRig(s =>
        {
            // Beside the rope (radius 0.35) or the helicopter's flank (half its width, 3.5); a pair on both sides.
            float x = cutter ? gap + 1f + 0.35f : gap + 1f + 3.5f;
            made = Shuttle(s, cutter, x);
            if (pair) Shuttle(s, cutter, -x);
        }, a => a.normalSpeed = 0f);
        hazard = made;
        return rig;
    }

    static MovingObstacleController Shuttle(Scene s, bool cutter, float x)
    {
        float y = cutter ? 20f : FlightRig.StartHeight;
        var block = SceneKit.Block(s, "Hazard", cutter ? Tags.RopeCutter : Tags.Obstacle, new Vector3(x, y, -30f), new Vector3(2f, 6f, 2f),
            new(200, 60, 60));
        var far = s.CreateObject("Far");
        far.Transform.Position = new Vector3(x, y, 30f);
        var near = s.CreateObject("Near");
        near.Transform.Position = new Vector3(x, y, -30f);
        return block.Add<MovingObstacleController>(m => { m.position1 = far.Transform; m.position2 = near.Transform; m.speed = 20f; });
    }

    [Theory]
    [InlineData(true, 2f, 1, true, 1, null)]                         // inside the distance
    [InlineData(true, 6f, 1, true, 0, null)]                         // outside it
    [InlineData(true, -0.5f, 1, true, 0, RopeCutter.FailedMessage)]  // through the rope: the cut stands, no bonus
    [InlineData(true, 2f, 2, true, 2, null)]                         // there and back: two passes
    [InlineData(true, 2f, 1, false, 0, null)]                        // before the start tap
    [InlineData(false, 2f, 1, true, 1, null)]                        // by the helicopter's flank
    [InlineData(false, -1f, 1, true, 0, "CRASHED!")]                  // into it
    public void A_pass_close_by_pays_once_and_the_HUD_counts_it(bool cutter, float gap, int passes, bool started, int misses, string? failure)
    {
        using var rig = Rig(cutter, gap, out _);
        if (started) rig.Pilot.StartAutoPilot();
        rig.World.AdvanceSeconds(PassSeconds * passes);

        var pickup = PickupManager.Instance!;
        var ui = UIManager.Instance!;
        Assert.Equal(failure, ui.shownGameOverMessage);
        Assert.Equal(misses, pickup.nearMisses);
        Assert.Equal(misses * PickupManager.NearMissBonus, pickup.LevelPoints);
        Assert.Equal(misses > 0 ? UIManager.NearMissText : null, ui.shownCallout);
        rig.World.AdvanceSeconds(UIManager.ScoreCountSeconds + 0.1f);
        Assert.Equal(pickup.LevelPoints, ui.shownLevelPoints);
    }

    [Fact]
    public void A_hazard_lingering_at_the_edge_of_the_distance_counts_once()
    {
        using var rig = Rig(true, 2f, out var hazard);
        rig.Pilot.StartAutoPilot();
        rig.World.AdvanceSeconds(1.5f);
        hazard.isMoving = false;
        // Wavering in and out across the edge, never drawing clear away.
        var at = hazard.Transform.Position;
        for (int i = 0; i < 10; i++)
        {
            hazard.Transform.Position = at + new Vector3(i % 2 == 0 ? 0f : NearMissWatch.Release * 0.5f + 2f, 0f, 0f);
            rig.World.AdvanceFrames(10);
        }
        Assert.Equal(0, PickupManager.Instance!.nearMisses);
        hazard.isMoving = true;
        rig.World.AdvanceSeconds(PassSeconds);
        Assert.Equal(1, PickupManager.Instance.nearMisses);
    }

    [Fact]
    public void Two_hazards_going_by_together_pay_twice_and_the_callout_counts_them()
    {
        using var rig = Rig(true, 2f, out _, pair: true);
        rig.Pilot.StartAutoPilot();
        rig.World.AdvanceSeconds(PassSeconds);
        Assert.Equal(2 * PickupManager.NearMissBonus, PickupManager.Instance!.LevelPoints);
        Assert.Equal("NEAR MISS x2", UIManager.Instance!.shownCallout);
    }

    [Fact]
    public void A_pass_and_its_callout_allocate_nothing()
    {
        using var rig = Rig(true, 2f, out _);
        rig.Pilot.StartAutoPilot();
        // The first pass there and back, then the second measured.
        rig.World.AdvanceSeconds(PassSeconds);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.AdvanceSeconds(PassSeconds);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, PickupManager.Instance!.nearMisses);
    }
}
