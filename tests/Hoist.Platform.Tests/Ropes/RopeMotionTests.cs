/*
 * Checks how a rope moves under its anchor: hanging, trailing, jolts, uneven frame times, drawing
 * and repeatability. The tests build a RopeRig, move its anchor at a given velocity, and often
 * watch the rope in Fly's callback, because a stretch or whip that lasts a moment would be gone by
 * the end of the flight. Stretch limits are multiples of the rest length or rest spacing.
 */
using System.Numerics;
using Hoist.Platform.Ropes;

namespace Hoist.Platform.Tests.Ropes;

public class RopeMotionTests
{
    const float Length = 50f;

    [Fact]
    public void A_swinging_rope_settles_straight_under_a_hovering_anchor_at_its_rest_length()
    {
        var rig = new RopeRig(new Vector3(0, 80, 0));
        Assert.Equal(0, rig.Rope.SolverIndices[0]);
        Assert.Equal(29, rig.Rope.SolverIndices[^1]);
        // Starts hanging straight at rest spacing, then a sideways dash sets it swinging.
        Assert.Equal(new Vector3(0, 80 - Length, 0), rig.End);
        rig.Fly(new Vector3(20, 0, 0), 1f);
        // One second at 20 leaves the anchor at x = 20, so the end must be over 5 behind.
        Assert.True(rig.End.X < 15f, $"end at {rig.End} should lag behind the dash");

        rig.Steps(400);

        var top = rig.Anchor.Transform.Position;
        var before = rig.End;
        rig.Steps(1);
        Assert.True(Vector3.Distance(before, rig.End) < 0.01f, "still moving");
        // Exact equality holds because the first particle is pinned to the anchor, not pulled
        // towards it.
        Assert.Equal(top, rig[0]);
        for (int i = 0; i < rig.Rope.ParticleCount; i++)
        {
            var p = rig[i];
            Assert.True(MathF.Abs(p.X - top.X) < 0.3f && MathF.Abs(p.Z - top.Z) < 0.3f, $"particle {i} at {p}");
        }
        Assert.InRange(top.Y - rig.End.Y, Length * 0.98f, Length * 1.02f);
        Assert.InRange(rig.Length(), Length * 0.99f, Length * 1.02f);
    }

    [Fact]
    public void In_forward_flight_the_rope_trails_behind_the_anchor_without_stretching()
    {
        var rig = new RopeRig(new Vector3(0, 80, 0));
        float longest = 0f;
        rig.Fly(new Vector3(0, 0, 20), 5f, () => longest = MathF.Max(longest, rig.Length()));

        var top = rig.Anchor.Transform.Position;
        var end = rig.End;
        // With a length of 50, that is more than 15 behind the anchor, and the next check more
        // than 25 below it.
        Assert.True(end.Z < top.Z - 0.3f * Length, $"end {end} should trail behind the anchor at {top}");
        Assert.True(end.Y < top.Y - 0.5f * Length, $"end {end} should still hang below the anchor at {top}");
        // The air drag is the same all along the rope, so it stays nearly straight.
        Assert.InRange(Vector3.Distance(top, end), Length * 0.95f, Length * 1.02f);
        Assert.InRange(longest, Length * 0.99f, Length * 1.03f);
    }

    [Theory]
    [InlineData(0f, 60f, 0f)]     // a fast climb
    [InlineData(1f, 100f, 0f)]    // faster still, slightly off the vertical as a real climb is
    [InlineData(0f, -60f, 0f)]    // a dive, the rope going slack
    [InlineData(80f, 30f, 0f)]    // a climbing dash sideways
    public void A_sudden_climb_and_stop_neither_breaks_nor_stretches_the_rope(float vx, float vy, float vz)
    {
        var rig = new RopeRig(new Vector3(0, 150, 0));
        float longest = 0f, longestSegment = 0f;
        void Check()
        {
            Assert.True(rig.AllFinite(), "a particle left the numbers");
            longest = MathF.Max(longest, rig.Length());
            longestSegment = MathF.Max(longestSegment, rig.LongestSegment());
        }
        rig.Fly(new Vector3(vx, vy, vz), 1f, Check);
        // Stopping dead is the second jolt; six seconds then give the rope time to hang again.
        rig.Fly(Vector3.Zero, 6f, Check);

        float spacing = rig.Rope.RestSpacing;
        Assert.True(longest < Length * 1.05f, $"rope stretched to {longest}");
        // One link may take 25% where the whole rope may take 5%, as a jolt can fall on a few
        // links before it spreads.
        Assert.True(longestSegment < spacing * 1.25f, $"a segment stretched to {longestSegment} of {spacing}");
        // And it ends up hanging again.
        var top = rig.Anchor.Transform.Position;
        Assert.InRange(top.Y - rig.End.Y, Length * 0.95f, Length * 1.02f);
    }

    /// <summary>Frame times from a fast display's to the slowest the engine runs at.</summary>
    public static TheoryData<float> FrameTimes => new(1f / 240f, 1f / 60f, 1f / 30f, 0.05f, 0.1f);

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void At_any_frame_time_a_flown_rope_trails_as_it_does_at_one_step_a_frame(float frame)
    {
        const float length = 38f;
        var velocity = new Vector3(0, 8, 16);
        // Flown at Fly's default frame time, one step a frame, as the measure for the others.
        var reference = new RopeRig(new Vector3(0, 80, 0), length: length);
        reference.Fly(velocity, 11f);
        var trail = reference.End - reference.Anchor.Transform.Position;

        var rig = new RopeRig(new Vector3(0, 80, 0), length: length);
        // Eight seconds let the trail form before the 3 measured ones; together they match the
        // reference's 11.
        rig.Fly(velocity, 8f, frame: frame);
        float rise = float.MinValue, longest = 0f, shallowest = float.MaxValue, deepest = 0f;
        rig.Fly(velocity, 3f, () =>
        {
            var top = rig.Anchor.Transform.Position;
            // Starts at 1, since particle 0 sits on the anchor and its rise of 0 would fail the
            // check for a rise below 0.
            for (int i = 1; i < rig.Rope.ParticleCount; i++) rise = MathF.Max(rise, rig[i].Y - top.Y);
            longest = MathF.Max(longest, rig.LongestSegment());
            shallowest = MathF.Min(shallowest, top.Y - rig.End.Y);
            deepest = MathF.Max(deepest, top.Y - rig.End.Y);
        }, frame);

        var summary = $"end {shallowest}..{deepest} below the anchor (at one step a frame {-trail.Y}), rise {rise}, longest link {longest}";
        Assert.True(rise < 0f, summary);
        Assert.True(longest < rig.Rope.RestSpacing * 1.1f, summary);
        // trail.Y is negative, so adding it subtracts the reference depth: with trail.Y at -25 and
        // a shallowest of 24.4, the difference is -0.6 and passes.
        Assert.True(MathF.Abs(shallowest + trail.Y) < 1f && MathF.Abs(deepest + trail.Y) < 1f, summary);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void The_drawn_rope_meets_its_anchor_without_a_stretched_first_link(float frame)
    {
        var rig = new RopeRig(new Vector3(0, 80, 0), length: 38f);
        float longest = 0f;
        rig.Fly(new Vector3(0, 6, 16), 4f, () =>
        {
            // Only the first 12 links are measured, where a gap between the moved anchor and the
            // simulated particles would show up.
            for (int i = 0; i < 12; i++)
                longest = MathF.Max(longest, Vector3.Distance(rig.Rope.GetDrawPosition(i), rig.Rope.GetDrawPosition(i + 1)));
        }, frame);
        Assert.Equal(rig.Anchor.Transform.Position, rig.Rope.GetDrawPosition(0));
        Assert.True(longest < rig.Rope.RestSpacing * (frame < 0.05f ? 1.1f : 1.2f), $"a drawn link near the anchor is {longest / rig.Rope.RestSpacing:F2} times its length");
    }

    [Fact]
    public void With_frame_times_jumping_about_a_climbing_rope_neither_stretches_nor_whips_up_into_its_anchor()
    {
        var rig = new RopeRig(new Vector3(0, 80, 0), length: 38f);
        var velocity = new Vector3(0, 4, 16);
        // A fixed seed gives the same run of frame times each time, so a failure can be repeated.
        var random = new Random(3);
        float[] frames = [1f / 240f, 1f / 60f, 1f / 30f, 0.1f];
        float rise = float.MinValue, longest = 0f; string where = "";
        for (int i = 0; i < 600; i++)
        {
            float frame = frames[random.Next(frames.Length)];
            rig.World.AdvanceFrames(1, frame);
            // The anchor moves after the frame has run, so heights are compared with an anchor up
            // to 4 * 0.1 = 0.4 above the one the particles last followed.
            rig.Anchor.Transform.Position += velocity * frame;
            var top = rig.Anchor.Transform.Position;
            for (int p = 1; p < rig.Rope.ParticleCount; p++)
            {
                // Has to come before the maximum is updated, or the comparison would never be
                // true.
                if (rig[p].Y - top.Y > rise) where = $"particle {p}, frame {i} of {frame} s";
                rise = MathF.Max(rise, rig[p].Y - top.Y);
            }
            longest = MathF.Max(longest, rig.LongestSegment());
        }
        // A jolt may flick it up a little, never up into what carries it.
        Assert.True(rise < 1.5f, $"a particle rose {rise} above the anchor: {where}");
        Assert.True(longest < rig.Rope.RestSpacing * 1.25f, $"a link stretched to {longest / rig.Rope.RestSpacing:F2} times its length");
    }

    [Fact]
    public void The_end_follower_sits_on_the_last_particle_after_every_step()
    {
        var rig = new RopeRig(new Vector3(0, 80, 0), follower: true);
        rig.Fly(new Vector3(15, 5, 10), 2f, () =>
            Assert.True(Vector3.Distance(rig.End, rig.Follower!.Transform.Position) < 1e-4f));
        // The end starts at 80 - 50 = 30, so a follower found there would not have been carried
        // along.
        Assert.NotEqual(new Vector3(0, 30, 0), rig.Follower!.Transform.Position);
    }

    [Fact]
    public void The_same_run_twice_gives_bit_identical_particles()
    {
        // Static, so it captures nothing from the test and each run builds its own rig.
        static float[] Run()
        {
            var rig = new RopeRig(new Vector3(-10, 40, 0),
                s => RopeRig.Box(s, "roof", new Vector3(0, 10, 0), new Vector3(30, 20, 30)));
            rig.Fly(new Vector3(12, 0, 5), 3f);
            rig.World.AdvanceFrames(60);
            var values = new List<float>();
            foreach (var p in rig.Solver.Positions) values.AddRange(new[] { p.X, p.Y, p.Z, p.W });
            return values.ToArray();
        }

        var first = Run();
        var second = Run();
        // Bits are compared because float equality takes 0 and -0 as the same.
        Assert.Equal(first.Select(BitConverter.SingleToInt32Bits), second.Select(BitConverter.SingleToInt32Bits));
    }
}
