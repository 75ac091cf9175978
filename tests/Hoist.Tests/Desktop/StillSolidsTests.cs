/*
 * Feeds StillSolids made-up frames and checks which solids go into the kept picture and which are
 * drawn over it. Each test makes its own sorter and town, then calls Sort once per frame and reads
 * the plan: None while things settle, Take when a picture is due, Keep while it still holds. Still
 * and Moving are read after a Sort, as they give the split it made. The sorter remembers earlier
 * frames, so the order of the calls decides the outcome.
 */
using System.Numerics;
using Hoist.Desktop.Rendering;
using Hoist.Platform.Rendering;
using Hoist.Tests.Support;

namespace Hoist.Tests.Desktop;

[Collection(WholeProcess.Name)]
public class StillSolidsTests
{
    static readonly StillView View = StillView.Of(new CameraPose(new Vector3(0, 20, -50), Quaternion.Identity, 40f, 0.5f, 2000f),
        1920, 1080, default, new SkyGradient());

    /// <summary>Five solids in a row, solid <c>i</c> at x = i.</summary>
    static DrawItem[] Town(int count = 5)
    {
        var solids = new DrawItem[count];
        for (int i = 0; i < count; i++)
            solids[i] = new DrawItem { World = Matrix4x4.CreateTranslation(i, 0, 0), Color = new Rgba(200, 100, 50), Shape = PrimitiveShape.Box };
        return solids;
    }

    static float[] Xs(ReadOnlySpan<DrawItem> items)
    {
        var xs = new float[items.Length];
        // CreateTranslation puts x in M41, so a solid's x serves as its identity: 0, 2 means
        // solids 0 and 2 of Town, in list order.
        for (int i = 0; i < items.Length; i++) xs[i] = items[i].World.M41;
        return xs;
    }

    /// <summary>Sorts the same frame until the picture is taken, and gives how many frames that took.</summary>
    static int SettleUntilTaken(StillSolids still, DrawItem[] solids, StillView view, Action<DrawItem[]>? eachFrame = null)
    {
        // Counting from 1 includes the frame whose Sort answered Take. The cap of 100 turns a
        // picture that never comes into a failed test instead of an endless loop.
        for (int frame = 1; frame <= 100; frame++)
        {
            // Runs before Sort, so the change is already in the list when this frame is compared
            // with the last.
            eachFrame?.Invoke(solids);
            if (still.Sort(solids, view, canUse: true) == StillPlan.Take) return frame;
        }
        throw new Xunit.Sdk.XunitException("no picture was taken");
    }

    [Fact]
    public void A_town_standing_still_is_pictured_once_after_it_settles_and_then_kept_with_nothing_drawn_over_it()
    {
        var still = new StillSolids();
        var town = Town();

        int frames = SettleUntilTaken(still, town, View);

        // The extra frame is the first one, which has no earlier frame to match.
        Assert.Equal(StillSolids.SettleFrames + 1, frames);
        Assert.Equal(new float[] { 0, 1, 2, 3, 4 }, Xs(still.Still));
        Assert.True(still.Moving.IsEmpty);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(StillPlan.Keep, still.Sort(town, View, canUse: true));
            Assert.True(still.Moving.IsEmpty);
        }
    }

    [Fact]
    public void What_moves_is_left_out_of_the_picture_and_drawn_over_it_each_frame()
    {
        var still = new StillSolids();
        var town = Town();
        int tick = 0;
        // The tick grows with each call, so successive frames have different angles (0.1, 0.2 and
        // so on). Rotation stands before translation in the product, which turns the solid in
        // place and leaves M41 at 2 for Xs to read.
        void TurnRotor(DrawItem[] solids) => solids[2].World = Matrix4x4.CreateRotationY(++tick * 0.1f) * Matrix4x4.CreateTranslation(2, 0, 0);

        SettleUntilTaken(still, town, View, TurnRotor);

        Assert.Equal(new float[] { 0, 1, 3, 4 }, Xs(still.Still));
        Assert.Equal(new float[] { 2 }, Xs(still.Moving));
        TurnRotor(town);
        // The rotor has turned again, yet the picture holds: a solid that was left out of it can
        // change without spoiling it.
        Assert.Equal(StillPlan.Keep, still.Sort(town, View, canUse: true));
        Assert.Equal(new float[] { 2 }, Xs(still.Moving));
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("recoloured")]
    [InlineData("reshaped")]
    [InlineData("gone")]   // a solid hidden or removed moves the ones after it to other places in the list
    public void A_pictured_solid_that_changes_takes_the_picture_back_and_stays_out_of_the_next(string change)
    {
        var still = new StillSolids();
        var town = Town();
        SettleUntilTaken(still, town, View);
        Assert.Equal(StillPlan.Keep, still.Sort(town, View, canUse: true));

        switch (change)
        {
            // This case and the next two alter the solid within the same array, so Sort can notice
            // only by comparing against values it kept from before.
            case "moved": town[1].World = Matrix4x4.CreateTranslation(1, 0.5f, 0); break;
            case "recoloured": town[1].Color = new Rgba(0, 0, 0); break;
            case "reshaped": town[1].Shape = PrimitiveShape.Sphere; break;
            case "gone": town = [town[0], town[2], town[3], town[4]]; break;
        }
        var plan = still.Sort(town, View, canUse: true);

        // Retaken at once without it; standing still again, it is still drawn over the picture rather than in it.
        Assert.Equal(StillPlan.Take, plan);
        // Solids are matched by their place in the list. With solid 1 gone the list reads 0, 2, 3,
        // 4, so places 1 to 3 hold something else than before and only place 0 still matches.
        var (expectedStill, expectedMoving) = change == "gone"
            ? (new float[] { 0 }, new float[] { 2, 3, 4 })
            : (new float[] { 0, 2, 3, 4 }, new float[] { 1 });
        Assert.Equal(expectedStill, Xs(still.Still));
        Assert.Equal(expectedMoving, Xs(still.Moving));
        for (int i = 0; i < 20; i++) Assert.Equal(StillPlan.Keep, still.Sort(town, View, canUse: true));
        Assert.Equal(expectedMoving, Xs(still.Moving));
    }

    [Theory]
    [InlineData("camera")]
    [InlineData("window")]
    [InlineData("shade")]
    [InlineData("sky")]
    public void A_change_of_view_draws_everything_as_usual_until_the_view_settles_again(string change)
    {
        var still = new StillSolids();
        var town = Town();
        SettleUntilTaken(still, town, View);
        var sky = new SkyGradient();
        var pose = View.Pose;
        StillView changed = change switch
        {
            "camera" => StillView.Of(pose with { Position = pose.Position + new Vector3(0, 0, 0.01f) }, 1920, 1080, default, sky),
            "window" => StillView.Of(pose, 2560, 1440, default, sky),
            "shade" => StillView.Of(pose, 1920, 1080, new Rgba(0, 0, 0, 120), sky),
            _ => StillView.Of(pose, 1920, 1080, default, new SkyGradient { FogStart = 100f }),
        };

        Assert.Equal(StillPlan.None, still.Sort(town, changed, canUse: true));
        Assert.False(still.HasPicture);
        // One frame fewer than a fresh sorter needs, because the Sort above that answered None
        // already counted as the first frame of the changed view.
        Assert.Equal(StillSolids.SettleFrames, SettleUntilTaken(still, town, changed));
        Assert.Equal(5, still.Still.Length);
    }

    [Fact]
    public void Without_a_picture_to_keep_everything_is_drawn_as_usual_and_a_kept_picture_is_forgotten()
    {
        var still = new StillSolids();
        var town = Town();
        SettleUntilTaken(still, town, View);

        Assert.Equal(StillPlan.None, still.Sort(town, View, canUse: false));
        Assert.False(still.HasPicture);
        // Take comes on the first usable frame, with no second settling: losing the picture does
        // not lose what is known about which solids stand still. Drop below keeps to the same
        // rule.
        Assert.Equal(StillPlan.Take, still.Sort(town, View, canUse: true));

        still.Drop();
        Assert.Equal(StillPlan.Take, still.Sort(town, View, canUse: true));
    }

    [Fact]
    public void A_scene_filling_up_to_the_room_its_list_has_makes_nothing_new_in_play()
    {
        var town = Town(1000);
        // A first pass on another list: the runtime's own first-use costs (comparers, generic code) are not the list's.
        var warm = new StillSolids();
        for (int count = 10; count <= town.Length; count += 99) warm.Sort(town.AsSpan(0, count), View, canUse: true, room: town.Length);
        var still = new StillSolids();
        // One Sort with the full room, made before the measuring starts, so that the cost of
        // making the list is not counted.
        still.Sort(town.AsSpan(0, 10), View, canUse: true, room: town.Length);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Counts run 10, 109, 208 and on to 1000, so the last pass fills the room exactly. The
        // byte counter covers this thread alone.
        for (int count = 10; count <= town.Length; count += 99) still.Sort(town.AsSpan(0, count), View, canUse: true, room: town.Length);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
