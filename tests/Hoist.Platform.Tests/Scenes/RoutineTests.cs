/*
 * Checks at which point of which frame a behaviour's routine resumes after each kind of wait. A
 * probe starts the routine in its first step, in frame 1, and the routine leaves notes in the
 * journal beside the probe's own step entries, so their order shows the resume point. The routine
 * runs up to its first wait at once, within that first step.
 */
using Hoist.Platform.Routines;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Scenes;

public class RoutineTests
{
    static (TestWorld World, Journal Journal) WorldWith(Func<Probe, IEnumerator<Wait>> routine)
    {
        var journal = new Journal();
        var world = new TestWorld(s => s.CreateObject("o").Add<Probe>(p =>
        {
            p.Journal = journal;
            p.Label = "p";
            p.RoutineOnFirstStep = routine;
        }));
        return (world, journal);
    }

    [Fact]
    public void The_three_waits_resume_at_their_points_in_the_frame()
    {
        var (world, journal) = WorldWith(Steps);
        world.AdvanceFrames(3);

        // A next-frame wait resumes between the step and late passes, an end-of-frame wait after
        // the late pass. r3 still lands in frame 2 because it was queued before that frame's end
        // pass began.
        Assert.Equal(new[]
        {
            "p.first@1", "p.r0@1", "p.step@1", "p.late@1", "p.r1-end@1",
            "p.step@2", "p.r2-next@2", "p.late@2", "p.r3-end-again@2",
            "p.step@3", "p.late@3",
        }, journal.Entries.Where(e => !e.Contains("created") && !e.Contains("activated")));

        static IEnumerator<Wait> Steps(Probe p)
        {
            p.Note("r0");
            yield return Wait.EndOfFrame;
            p.Note("r1-end");
            yield return Wait.NextFrame;
            p.Note("r2-next");
            yield return Wait.EndOfFrame;
            p.Note("r3-end-again");
        }
    }

    [Fact]
    public void An_end_of_frame_wait_queued_during_the_end_of_frame_pass_waits_for_the_next_frame()
    {
        var (world, journal) = WorldWith(Loop);
        world.AdvanceFrames(3);
        // Frame 1 has two ticks: the one from the first step and the one at its end. Requeueing
        // into the running pass would loop without end.
        Assert.Equal(new[] { "p.tick@1", "p.tick@1", "p.tick@2", "p.tick@3" }, journal.Entries.Where(e => e.Contains("tick")));

        static IEnumerator<Wait> Loop(Probe p)
        {
            while (true)
            {
                p.Note("tick");
                yield return Wait.EndOfFrame;
            }
        }
    }

    [Theory]
    [InlineData(0.1f, 7)]   // 6 frames reach 0.1 s; resumes on the first later frame at or past it
    [InlineData(0f, 2)]     // a zero wait still waits for the next frame
    public void A_timed_wait_resumes_once_the_scaled_seconds_have_passed(float seconds, int expectedFrame)
    {
        var (world, journal) = WorldWith(p => Timed(p, seconds));
        world.AdvanceFrames(10);
        Assert.Contains($"p.done@{expectedFrame}", journal.Entries);

        static IEnumerator<Wait> Timed(Probe p, float s)
        {
            yield return Wait.ForSeconds(s);
            p.Note("done");
        }
    }

    [Fact]
    public void Time_scale_stretches_timed_waits_and_zero_pauses_them()
    {
        var (world, journal) = WorldWith(p => OneSecond(p));
        // Set before the first frame, so the wait begins while time stands still.
        world.Engine.TimeScale = 0f;
        world.AdvanceFrames(120);
        Assert.DoesNotContain(journal.Entries, e => e.StartsWith("p.done"));
        world.Engine.TimeScale = 2f;
        // At double speed 31 frames of 1/60 s make about 1.03 s, just past the wait.
        world.AdvanceFrames(31);
        Assert.Contains(journal.Entries, e => e.StartsWith("p.done"));

        static IEnumerator<Wait> OneSecond(Probe p)
        {
            yield return Wait.ForSeconds(1f);
            p.Note("done");
        }
    }

    [Fact]
    public void A_routine_stops_when_its_owner_is_destroyed()
    {
        var (world, journal) = WorldWith(Forever);
        world.AdvanceFrames(2);
        world.Scene.Destroy(world.Scene.Find("o")!);
        world.AdvanceFrames(3);
        // Ticks fall in frames 1, 2 and 3: the destruction takes hold only at the end of frame 3.
        Assert.Equal(3, journal.Entries.Count(e => e.Contains("tick")));

        static IEnumerator<Wait> Forever(Probe p)
        {
            while (true)
            {
                p.Note("tick");
                yield return Wait.NextFrame;
            }
        }
    }
}
