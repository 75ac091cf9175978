/*
 * Checks the foam ring around things that meet the sea and the wave crests that accompany the
 * helicopter. Both tests lay a sea with HazardKit.Sea in a FlightRig, place an object or the
 * helicopter, step the world and read the resulting positions.
 */
using Hoist.Platform.Scenes;

namespace Hoist.Tests.Presentation;

public class WaterTests
{
    [Theory]
    [InlineData(0f, -4f, 30f, true)]    // a swimmer chest-deep
    [InlineData(0f, 0.5f, 30f, true)]   // on the surface
    [InlineData(0f, 30f, 30f, false)]   // high above, on a roof or the rope
    [InlineData(0f, -20f, 30f, false)]  // sunk deep
    [InlineData(500f, 0f, 30f, false)]  // beyond the sea's edge
    public void Foam_rings_what_meets_the_water_and_nothing_else(float x, float y, float z, bool foam)
    {
        // The sea is 400 wide and centred on zero, so it ends 200 out and an x of 500 lies beyond
        // it.
        using var rig = new FlightRig(s => HazardKit.Sea(s, new Vector3(0f, 0f, 0f), new Vector2(400f, 400f)));
        var swimmer = rig.Scene.CreateObject("Swimmer");
        swimmer.Add<WaterFoam>();
        swimmer.Transform.Position = new Vector3(x, y, z);
        rig.World.AdvanceFrames(2);
        var ring = swimmer.Get<WaterFoam>()!.Ring!;
        Assert.Equal(foam, ring.ActiveInHierarchy);
        // The ring takes x and z from the swimmer but its height from the water, 0.04 above the
        // surface, however deep the swimmer is.
        if (foam) Assert.Equal(new Vector3(x, 0.04f, z), ring.Transform.Position);
    }

    [Fact]
    public void Wave_crests_lie_on_the_surface_round_the_helicopter_and_drift()
    {
        using var rig = new FlightRig(s => HazardKit.Sea(s, new Vector3(0f, 0f, 500f), new Vector2(1600f, 2400f)));
        var water = WaterSurface.Instance!;
        rig.World.AdvanceFrames(1);
        var before = water.Crests.Select(c => c.Transform.Position).ToArray();
        // The sea spans z from -700 to 1700, so there is still water all round the new place.
        rig.Heli.Position = new Vector3(0f, 40f, 900f);
        rig.World.AdvanceSeconds(2f);
        // The position is read again after the two seconds, since the helicopter may have moved
        // and the crests are measured from where it is now.
        var heli = rig.Heli.Position;
        foreach (var crest in water.Crests)
        {
            var p = crest.Transform.Position;
            Assert.InRange(p.Y, water.SurfaceY, water.SurfaceY + 0.2f);
            Assert.InRange(p.X - heli.X, -water.field / 2f, water.field / 2f);
            Assert.InRange(p.Z - heli.Z, -water.field / 2f, water.field / 2f);
        }
        Assert.True(water.Crests.Count(c => c.Transform.Position.Z > 600f) > water.crestCount * 0.9f, "they went with the helicopter");
        Assert.NotEqual(before, water.Crests.Select(c => c.Transform.Position).ToArray());
    }
}
