/*
 * Checks when a sleeping behaviour is passed over, what wakes it, and that it returns to its old
 * place in the step order. Sleepers write label.event@frame lines to a journal; a test puts some
 * to sleep, wakes them from another's step, by activation or through a watched transform, and
 * compares the entries. Row uses up frame 1 for the first steps and clears the journal, so the
 * tests built on it start counting at frame 2. A wake takes effect in the same frame only if the
 * sleeper's turn has not passed.
 */
using System.Numerics;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Scenes;

public class SleepTests
{
    /// <summary>Writes its steps into a journal and runs what the test gives it at each; sleeps when told.</summary>
    sealed class Sleeper : Behaviour
    {
        public Journal Journal = new();
        public string Label = "";
        /// <summary>
        /// Runs before the sleep check, so a test can wake others from a known place in the order.
        /// </summary>
        public Action<Sleeper>? OnStep;
        public bool SleepAfterStep;

        /// <summary>
        /// Exposes Sleep to the tests, which call it between frames.
        /// </summary>
        public void Nap() => Sleep();

        protected override void FirstStep() => Journal.Add($"{Label}.first@{Engine.FrameCount}");

        protected override void Step()
        {
            Journal.Add($"{Label}.step@{Engine.FrameCount}");
            OnStep?.Invoke(this);
            if (SleepAfterStep) Sleep();
        }

        protected override void LateStep() => Journal.Add($"{Label}.late@{Engine.FrameCount}");
    }

    /// <summary>
    /// Builds one sleeper per label in creation order, which is also their step order; the returned
    /// array keeps its indices when objects are destroyed, so all[2] stays c.
    /// </summary>
    static (TestWorld World, Journal Journal, Sleeper[] All) Row(params string[] labels)
    {
        var journal = new Journal();
        var all = new Sleeper[labels.Length];
        var world = new TestWorld(s =>
        {
            for (int i = 0; i < labels.Length; i++)
            {
                // The lambdas read k; using i would depend on them running before the loop moves
                // on.
                int k = i;
                all[k] = s.CreateObject(labels[k]).Add<Sleeper>(b => { b.Journal = journal; b.Label = labels[k]; });
            }
        });
        world.AdvanceFrames(1);
        journal.Entries.Clear();
        return (world, journal, all);
    }

    /// <summary>
    /// Keeps the Step entries alone, for tests where first and late steps would only cloud the
    /// order.
    /// </summary>
    static string[] Steps(Journal journal) => journal.Entries.Where(e => e.Contains(".step@")).ToArray();

    [Fact]
    public void A_sleeper_takes_no_steps_and_one_woken_steps_at_its_place_in_the_order_this_frame_if_its_turn_is_yet_to_come()
    {
        var (world, journal, all) = Row("a", "b", "c", "d");
        all[1].Nap();
        all[3].Nap();
        world.AdvanceFrames(1);
        Assert.Equal(new[] { "a.step@2", "c.step@2", "a.late@2", "c.late@2" }, journal.Entries);

        // a wakes b and c wakes d, each later in the order: both step in this very frame.
        journal.Entries.Clear();
        all[0].OnStep = _ => all[1].Wake();
        all[2].OnStep = _ => all[3].Wake();
        world.AdvanceFrames(1);
        Assert.Equal(new[] { "a.step@3", "b.step@3", "c.step@3", "d.step@3" }, Steps(journal));

        // d wakes a, which already had its turn this frame: a steps again from the next frame on, first as before.
        all[0].OnStep = null;
        all[2].OnStep = null;
        // a steps in frame 4 and then goes to sleep by itself; the flag is taken back afterwards
        // so that it stays awake once d has woken it.
        all[0].SleepAfterStep = true;
        world.AdvanceFrames(1);
        journal.Entries.Clear();
        all[0].SleepAfterStep = false;
        all[3].OnStep = _ => all[0].Wake();
        world.AdvanceFrames(2);
        Assert.Equal(new[] { "b.step@5", "c.step@5", "d.step@5", "a.step@6", "b.step@6", "c.step@6", "d.step@6" }, Steps(journal));
    }

    [Fact]
    public void Activation_wakes_a_sleeper_and_an_inactive_one_takes_no_steps()
    {
        var (world, journal, all) = Row("a", "b");
        all[0].Nap();
        all[1].Object.SetActive(false);
        world.AdvanceFrames(1);
        Assert.Empty(journal.Entries);

        // Switching off and on between frames is enough to wake a, with no call to Wake; b was
        // never put to sleep and needs only activation.
        all[0].Object.SetActive(false);
        all[0].Object.SetActive(true);
        all[1].Object.SetActive(true);
        world.AdvanceFrames(1);
        Assert.Equal(new[] { "a.step@3", "b.step@3", "a.late@3", "b.late@3" }, journal.Entries);
    }

    [Fact]
    public void After_others_are_destroyed_the_rest_keep_their_order_and_their_sleep()
    {
        var (world, journal, all) = Row("a", "b", "c", "d");
        all[2].Nap();
        world.Scene.Destroy(all[0].Object);
        // Frame 2 still has a in it, and frame 3 runs without it; the order is then judged from
        // frame 4.
        world.AdvanceFrames(2);
        journal.Entries.Clear();

        world.AdvanceFrames(1);
        Assert.Equal(new[] { "b.step@4", "d.step@4" }, Steps(journal));
        journal.Entries.Clear();
        // b comes before c, so c steps in the same frame, between b and d, though a is gone.
        all[1].OnStep = _ => all[2].Wake();
        world.AdvanceFrames(1);
        Assert.Equal(new[] { "b.step@5", "c.step@5", "d.step@5" }, Steps(journal));
    }

    [Fact]
    public void Behaviours_built_inactive_take_their_first_step_on_activation_in_creation_order()
    {
        var journal = new Journal();
        SceneObject spare = null!;
        var world = new TestWorld(s =>
        {
            spare = s.CreateObject("spare");
            spare.Add<Sleeper>(b => { b.Journal = journal; b.Label = "spare"; });
            spare.SetActive(false);
        });
        // Inactive through three frames, the spare keeps its first step for later rather than
        // losing it.
        world.AdvanceFrames(3);
        Assert.Empty(journal.Entries);

        // Built later but activated in the same frame: the older one goes first, as it was made first.
        world.Scene.CreateObject("late").Add<Sleeper>(b => { b.Journal = journal; b.Label = "late"; });
        spare.SetActive(true);
        world.AdvanceFrames(1);
        // The filter looks for .late@ with its leading dot, which drops the LateStep entries but
        // keeps those of the object labelled late.
        Assert.Equal(new[] { "spare.first@4", "late.first@4", "spare.step@4", "late.step@4" },
            journal.Entries.Where(e => !e.Contains(".late@")).ToArray());
    }

    /// <summary>
    /// Each row names a change and whether the watcher must wake. A new name needs a matching case
    /// in the switch below, since an unknown one changes nothing.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "own position", true },
        { "own rotation", true },
        { "parent moved", true },
        { "grandparent scaled", true },
        { "moved to another parent", true },
        { "the new parent moved after the move", true },
        { "the old parent moved after the move", false },
        { "a sibling moved", false },
        { "a child moved", false },
        { "watching stopped", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_transform_wakes_its_watchers_on_its_own_changes_and_those_above_it(string change, bool wakes)
    {
        var journal = new Journal();
        Sleeper watcher = null!;
        Transform grandparent = null!, parent = null!, other = null!, sibling = null!, child = null!;
        var world = new TestWorld(s =>
        {
            grandparent = s.CreateObject("grandparent").Transform;
            parent = s.CreateObject("parent", grandparent).Transform;
            other = s.CreateObject("other").Transform;
            var o = s.CreateObject("watched", parent);
            sibling = s.CreateObject("sibling", parent).Transform;
            child = s.CreateObject("child", o.Transform).Transform;
            // The watcher sleeps after each step, so once it has settled an entry can come only
            // from a wake.
            watcher = s.CreateObject("watcher").Add<Sleeper>(b => { b.Journal = journal; b.Label = "w"; b.SleepAfterStep = true; });
            o.Transform.WakeOnChange(watcher);
        });
        world.AdvanceFrames(2);
        journal.Entries.Clear();
        var watched = world.Scene.Find("watched")!.Transform;

        switch (change)
        {
            case "own position": watched.LocalPosition = new Vector3(1, 0, 0); break;
            case "own rotation": watched.Rotate(new Vector3(0, 30, 0)); break;
            case "parent moved": parent.Position = new Vector3(0, 2, 0); break;
            case "grandparent scaled": grandparent.LocalScale = new Vector3(2); break;
            case "moved to another parent": watched.SetParent(other); break;
            case "the new parent moved after the move":
                // The move to another parent wakes the watcher itself, so a frame is run and the
                // journal cleared before the change under test.
                watched.SetParent(other);
                world.AdvanceFrames(1);
                journal.Entries.Clear();
                other.Position = new Vector3(3, 0, 0);
                break;
            case "the old parent moved after the move":
                watched.SetParent(other);
                world.AdvanceFrames(1);
                journal.Entries.Clear();
                parent.Position = new Vector3(3, 0, 0);
                break;
            case "a sibling moved": sibling.Position = new Vector3(4, 0, 0); break;
            case "a child moved": child.Position = new Vector3(4, 0, 0); break;
            case "watching stopped":
                watched.StopWaking(watcher);
                watched.Position = new Vector3(5, 0, 0);
                break;
        }
        world.AdvanceFrames(1);

        Assert.Equal(wakes, journal.Entries.Count > 0);
    }
}
