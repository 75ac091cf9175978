/*
 * Measures managed memory taken on the test's thread while a camera blend runs together with a
 * damped follow and a framing rig that tracks a weighted target. The world is first advanced so
 * that setup costs fall outside the measured frames.
 */
using System.Numerics;
using Hoist.Platform.Cameras;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Cameras;

[Collection(WholeProcess.Name)]
public class CameraAllocationTests
{
    [Fact]
    public void Frames_that_follow_blend_and_frame_allocate_nothing()
    {
        FramingRig rig = null!;
        var f = new CameraFixture(targetSpeed: 20f, extra: (s, fx) =>
        {
            var o = s.CreateObject("rig");
            o.Add<VirtualCamera>(v => v.Priority = 5);
            rig = o.Add<FramingRig>(r => r.HorizontalOffset = 100f);
        });
        f.Side.Damping = 0.25f;
        rig.AddTarget(f.Target.Transform, 1f, 1f, 2f, new Vector2(1f, 2f));
        f.World.AdvanceFrames(30);
        f.Fixed.Object.SetActive(true);
        f.World.AdvanceFrames(5);

        // Activating the fixed camera starts the blend, and five frames pass before counting.
        // IsBlending afterwards proves that the forty measured frames did not outlast it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.World.AdvanceFrames(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(f.Director.IsBlending);
        Assert.Equal(0, allocated);
    }
}
