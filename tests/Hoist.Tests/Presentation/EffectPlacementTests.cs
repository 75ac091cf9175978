/*
 * Checks that effects appear at the world point where their event happened: the rider's hands, the
 * ground, the water or the blade. The tests set off the event in a rig and then look the effect
 * object up in the scene by name or tag. Where the frame of the event is not known beforehand, a
 * loop looks after each frame and keeps the first position it sees. Those loops have a frame
 * limit, so an effect that never comes ends in a failed assertion and not in a hang.
 */
using Hoist.People;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Tests.Presentation;

public class EffectPlacementTests
{
    [Fact]
    public void The_pickup_burst_plays_at_the_rider_s_hands_as_it_takes_hold()
    {
        using var rig = new RopeRig();
        var runner = StandIns.Runner(rig.Scene, new Vector3(0f, 10f, 20f));
        runner.Get<RopeAttachmentController>()!.AttachToParticle();
        var burst = rig.Scene.Find("FX-Collect")!.Transform.Position;
        Assert.Equal(runner.Transform.TransformPoint(new Vector3(0f, RopeAttachmentController.HandsHeight, 0f)), burst);
        // The check above uses HandsHeight itself and would pass with any value, so this one holds
        // the height to a plausible range.
        Assert.InRange(burst.Y - runner.Transform.Position.Y, 7f, 10f);
    }

    [Theory]
    [InlineData(Tags.Goal, true, "FX-Dust")]
    [InlineData(Tags.Runway, true, "FX-Dust")]
    [InlineData(Tags.WaterRunway, true, "FX-Water")]
    [InlineData(Tags.Goal, false, null)]
    public void A_dropped_rider_kicks_up_dust_or_a_splash_where_it_lands(string ground, bool dropped, string? effect)
    {
        // The block's y is its underside: -1 plus a height of 2 puts the top at 1, the height
        // expected below.
        using var rig = new RopeRig(s => SceneKit.Block(s, "Under", ground, new Vector3(0, -1, 300), new Vector3(30, 2, 30), new(200, 200, 200)));
        var person = StandIns.Runner(rig.Scene, new Vector3(0, 20, 300));
        person.Get<CapsuleCollider>()!.IsTrigger = false;
        rig.World.AdvanceFrames(1);
        // The undropped rider falls by gravity alone. No effect may come, so that case runs
        // through all 120 frames with seen still null.
        if (dropped) person.Get<PeopleSplineController>()!.DropDown();
        else person.Get<RigidBody>()!.UseGravity = true;

        Vector3? seen = null;
        string? name = null;
        for (int i = 0; i < 120 && seen is null; i++)
        {
            rig.World.AdvanceFrames(1);
            foreach (var fx in new[] { "FX-Dust", "FX-Water" })
                if (rig.Scene.Find(fx) is { } o) (seen, name) = (o.Transform.Position, fx);
        }
        Assert.Equal(effect, name);
        if (seen is { } at)
        {
            Assert.Equal(1f, at.Y, 3);   // on the ground's top, not at the body's middle
            Assert.InRange(at.Z, 299f, 301f);
        }
    }

    [Fact]
    public void The_helicopter_s_splash_is_on_the_water_s_surface_under_it()
    {
        using var rig = new FlightRig(s => HazardKit.Sea(s, new Vector3(0f, 0f, 0f), new Vector2(400f, 400f)));
        rig.Heli.Position = new Vector3(0f, 1.5f, 30f);
        rig.World.AdvanceFrames(3);
        var splash = rig.Scene.FindWithTag("FX-Water")!.Transform.Position;
        // Z is rounded to the nearest whole unit, which allows a small offset along the flight; X
        // and Y must match exactly.
        Assert.Equal(new Vector3(0f, 0f, 30f), splash with { Z = MathF.Round(splash.Z) });
    }

    [Fact]
    public void Sparks_fly_where_the_blade_cuts_the_rope_once()
    {
        using var rig = new RopeRig(s =>
            SceneKit.Block(s, "Blade", Tags.RopeCutter, new Vector3(0, 12, 40), new Vector3(40, 2, 2), new(250, 60, 60)),
            a => a.normalSpeed = 20f);
        rig.Pilot.StartAutoPilot();
        Vector3? sparks = null;
        for (int i = 0; i < 240 && sparks is null; i++)
        {
            rig.World.AdvanceFrames(1);
            sparks = rig.Scene.Find("FX-Sparks")?.Transform.Position;
        }
        Assert.True(rig.Cutter.hasBeenCut);
        var at = Assert.NotNull(sparks);
        // On the blade's surface (it spans y 12..14, z 39..41).
        Assert.InRange(at.Y, 11.9f, 14.1f);
        Assert.InRange(at.Z, 38.9f, 41.1f);
        rig.World.AdvanceSeconds(0.2f);
        // Fails on a second sparks object from continued contact with the blade, and also if the
        // first has already gone after 0.2 seconds.
        Assert.Single(rig.Scene.Objects, o => o.Name == "FX-Sparks" && o.ActiveInHierarchy);
    }
}
