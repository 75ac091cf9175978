/*
 * Checks that InstanceBatch sorts its instances nearest first, keeps fog-free ones ahead of fogged
 * ones, and reuses its memory once grown. Each distance is also written into the instance as its Z
 * translation, which the converted matrix holds in M34. Reading M34 back after sorting therefore
 * shows which instance landed where.
 */
using System.Numerics;
using Hoist.Desktop.Rendering;
using Hoist.Platform.Rendering;
using Hoist.Tests.Support;

namespace Hoist.Tests.Desktop;

[Collection(WholeProcess.Name)]
public class InstanceBatchTests
{
    [Fact]
    public void Sorting_keeps_each_instance_with_its_distance_and_allocates_nothing_once_grown()
    {
        var batch = new InstanceBatch(default);
        // Twenty unsorted values, more than the 16 there is room for at first, so the first Fill
        // also makes the batch grow.
        float[] distances = { 40f, 5f, 300f, 5.5f, 0f, 120f, 60f, 2f, 9f, 77f, 1f, 18f, 33f, 250f, 3f, 8f, 14f, 90f, 7f, 21f };
        void Fill()
        {
            batch.Clear();
            // Each instance's colour carries its own distance, so a mismatched swap shows.
            foreach (var d in distances)
                batch.Add(RaylibConversions.ToInstance(Matrix4x4.CreateTranslation(0f, 0f, d), new Rgba(0, 0, 0, (byte)d)), d);
            batch.SortNearestFirst();
        }
        Fill();

        var sorted = batch.Instances.ToArray();
        Assert.Equal(distances.Length, sorted.Length);
        Assert.Equal(distances.Order().ToArray(), sorted.Select(m => m.M34).ToArray());
        // M44 holds the colour's alpha divided by 255. The distance 300 does not fit in a byte,
        // but both sides cast it the same way, so they still agree.
        Assert.All(sorted, m => Assert.Equal((byte)m.M34 / 255f, m.M44, 5));

        // Growth is over by now: ten rounds of clearing, filling and sorting must get by with the
        // room they have.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Fill();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
    [Fact]
    public void Fog_free_instances_come_first_each_part_nearest_first_through_growth()
    {
        // Room for 16 at first: 40 instances make it grow twice with both parts filling.
        var batch = new InstanceBatch(default);
        // A fixed seed gives the same distances on each run.
        var rng = new Random(7);
        var free = new List<float>();
        var fogged = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            // A fogged solid's centre may lie nearer than a fog-free one's (the ground under the eye): the flag decides.
            float d = (float)(rng.NextDouble() * 400.0);
            // Multiples of three are fogged, 14 of the 40, so both parts grow interleaved.
            bool fogFree = i % 3 != 0;
            (fogFree ? free : fogged).Add(d);
            batch.Add(RaylibConversions.ToInstance(Matrix4x4.CreateTranslation(0f, 0f, d), new Rgba(0, 0, 0, 255)), d, fogFree);
        }
        batch.SortNearestFirst();

        Assert.Equal(40, batch.Count);
        Assert.Equal(free.Count, batch.FogFreeCount);
        Assert.Equal(free.Order().ToArray(), batch.FogFreeInstances.ToArray().Select(m => m.M34).ToArray());
        Assert.Equal(fogged.Order().ToArray(), batch.FoggedInstances.ToArray().Select(m => m.M34).ToArray());

        // Clearing must reset the split between the parts as well as the contents.
        batch.Clear();
        Assert.Equal(0, batch.FogFreeCount);
        Assert.True(batch.FoggedInstances.IsEmpty);
    }
}
