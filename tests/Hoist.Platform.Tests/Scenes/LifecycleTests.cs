/*
 * Pins down the order in which a scene creates, activates, steps and tears down its objects, and
 * what its lookups and template spares return meanwhile. Most tests build a TestWorld, whose
 * callback fills the scene at frame 0, then advance whole frames and compare what was recorded.
 * Probe behaviours write entries such as "a.step@1", label, event and frame number, into a shared
 * Journal, so one list shows both order and timing. The small behaviours nested here supply
 * callbacks, load requests or plain logs where a Probe does not fit.
 */
using Hoist.Platform.Routines;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Scenes;

[Collection(WholeProcess.Name)]
public class LifecycleTests
{
    [Fact]
    public void Every_object_of_a_loading_scene_is_created_and_activated_before_any_first_step()
    {
        var journal = new Journal();
        var world = new TestWorld(s =>
        {
            s.CreateObject("a").Add<Probe>(p => { p.Journal = journal; p.Label = "a"; });
            s.CreateObject("b").Add<Probe>(p => { p.Journal = journal; p.Label = "b"; });
        });
        world.AdvanceFrames(1);

        // Each phase runs through both objects before the next phase starts. Creation and
        // activation carry frame 0 because they happen while the world is built; the first step
        // waits for frame 1.
        Assert.Equal(new[]
        {
            "a.created@0", "b.created@0", "a.activated@0", "b.activated@0",
            "a.first@1", "b.first@1", "a.step@1", "b.step@1", "a.late@1", "b.late@1",
        }, journal.Entries);
    }

    [Fact]
    public void Configuration_is_in_place_when_created_runs()
    {
        int seen = 0;
        // No frame is advanced: Created has already run when the constructor returns. Had it run
        // before the configuring callback, OnCreated would still be null and seen would stay 0.
        new TestWorld(s => s.CreateObject("o").Add<Configured>(c => { c.Value = 7; c.OnCreated = v => seen = v; }));
        Assert.Equal(7, seen);
    }

    /// <summary>
    /// Hands Value to the callback as it stands when Created runs, which lets a test observe or act
    /// from inside the creation pass.
    /// </summary>
    sealed class Configured : Behaviour
    {
        public int Value;
        public Action<int>? OnCreated;
        protected override void Created() => OnCreated?.Invoke(Value);
    }

    [Fact]
    public void An_object_built_from_a_creation_handler_joins_the_creation_under_way()
    {
        var journal = new Journal();
        // The spawner's Created instantiates the template while the scene is still loading. The
        // child must therefore carry frame 0 for its creation and activation, and take its first
        // step in frame 1 like an object that was there from the start.
        var world = new TestWorld(s => s.CreateObject("spawner").Add<Configured>(c => c.OnCreated = _ =>
            s.Instantiate(new Template("child", o => o.Add<Probe>(p => { p.Journal = journal; p.Label = "child"; })))));
        world.AdvanceFrames(1);
        Assert.Equal(new[] { "child.created@0", "child.activated@0", "child.first@1", "child.step@1", "child.late@1" }, journal.Entries);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_included()
    {
        var journal = new Journal();
        SceneObject parent = null!;
        var world = new TestWorld(s =>
        {
            parent = s.CreateObject("parent");
            parent.Add<Probe>(p => { p.Journal = journal; p.Label = "parent"; });
            s.CreateObject("child", parent.Transform).Add<Probe>(p => { p.Journal = journal; p.Label = "child"; });
        });
        world.AdvanceFrames(1);
        // Drops the entries of loading and frame 1, so the comparison below starts with frame 2.
        journal.Entries.Clear();

        world.Scene.Destroy(parent);
        // Destroy only schedules the removal; until a frame has ended, the subtree can still be
        // found.
        Assert.NotNull(world.Scene.Find("child"));
        world.AdvanceFrames(1);

        Assert.Null(world.Scene.Find("parent"));
        Assert.Null(world.Scene.Find("child"));
        // It still took its steps in the frame it was destroyed in.
        Assert.Equal(new[]
        {
            "parent.step@2", "child.step@2", "parent.late@2", "child.late@2",
            "child.deactivated@2", "child.destroyed@2", "parent.deactivated@2", "parent.destroyed@2",
        }, journal.Entries);
    }

    [Fact]
    public void SetActive_false_deactivates_the_subtree_and_stops_its_steps()
    {
        var journal = new Journal();
        SceneObject parent = null!;
        var world = new TestWorld(s =>
        {
            parent = s.CreateObject("parent");
            s.CreateObject("child", parent.Transform).Add<Probe>(p => { p.Journal = journal; p.Label = "child"; });
        });
        world.AdvanceFrames(1);
        // Called between frames, this takes effect at once, so the entry carries frame 1, the last
        // one run. Frames 2 and 3 then pass without a step, and the reactivation is stamped 3.
        parent.SetActive(false);
        world.AdvanceFrames(2);
        parent.SetActive(true);

        Assert.Contains("child.deactivated@1", journal.Entries);
        Assert.DoesNotContain(journal.Entries, e => e.StartsWith("child.step@2") || e.StartsWith("child.step@3"));
        Assert.Equal("child.activated@3", journal.Entries[^1]);
        Assert.Null(world.Scene.FindWithTag("none"));
    }

    /// <summary>
    /// Asks for the next scene from inside Step, when the current scene is still in the middle of
    /// its frame.
    /// </summary>
    sealed class LoadOnStep : Behaviour
    {
        public string Next = "";
        protected override void Step()
        {
            if (Next.Length > 0) Engine.LoadScene(Next);
        }
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_replaces_the_scene_at_its_end()
    {
        var journal = new Journal();
        var engine = new Engine();
        engine.Scenes.Register("one", s =>
        {
            s.CreateObject("o").Add<Probe>(p => { p.Journal = journal; p.Label = "one"; });
            s.CreateObject("loader").Add<LoadOnStep>(l => l.Next = "two");
        });
        engine.Scenes.Register("two", s => s.CreateObject("o").Add<Probe>(p => { p.Journal = journal; p.Label = "two"; }));
        // Outside a frame the load happens at once, which is why Scene can be read on the next
        // line.
        engine.LoadScene("one");
        var first = engine.Scene!;
        string? pendingAtDraw = null;
        // The callback runs after the request made in Step but before the swap, so it sees the
        // name still pending.
        engine.RunFrame(TestWorld.Dt, _ => pendingAtDraw = engine.PendingScene);

        Assert.Equal("two", pendingAtDraw); // the window may keep the last picture of the scene that goes
        Assert.Null(engine.PendingScene);
        Assert.NotSame(first, engine.Scene);
        Assert.True(first.IsUnloaded);
        // The old scene finishes its late step and is torn down completely before the new one is
        // created, all within frame 1. SkipWhile leaves out the entries before that late step.
        Assert.Equal(new[] { "one.late@1", "one.deactivated@1", "one.destroyed@1", "two.created@1", "two.activated@1" },
            journal.Entries.SkipWhile(e => e != "one.late@1"));
        Assert.False(engine.LoadScene("nowhere"));
    }

    [Fact]
    public void Finding_by_tag_name_and_type_sees_only_live_active_objects()
    {
        SceneObject hidden = null!;
        var world = new TestWorld(s =>
        {
            s.CreateObject("a", null, "T").Add<Probe>();
            hidden = s.CreateObject("b", null, "T");
            s.CreateObject("c", null, "T").Add<Probe>();
        });
        // From here b still has tag T but is inactive, so the tag and name lookups must pass over
        // it. It has no Probe, so the probe count of 2 says nothing about inactive behaviours.
        hidden.SetActive(false);
        var found = new List<SceneObject>();
        world.Scene.FindAllWithTag("T", found);
        var probes = new List<Probe>();
        world.Scene.FindAll(probes);

        Assert.Equal(new[] { "a", "c" }, found.Select(o => o.Name));
        Assert.Equal(2, world.Scene.CountWithTag("T"));
        Assert.Null(world.Scene.Find("b"));
        Assert.Equal(2, probes.Count);

        world.Scene.Destroy(world.Scene.Find("a")!);
        world.AdvanceFrames(1);
        Assert.Equal("c", world.Scene.FindWithTag("T")!.Name);
        // The hidden b shares the tag, so the activity check is needed to leave c as the single
        // match.
        Assert.Single(world.Scene.Objects, o => o.Tag == "T" && o.ActiveInHierarchy);
    }

    /// <summary>
    /// Gives the lookups a type that is reached through an interface as well as through Behaviour.
    /// </summary>
    sealed class Marked : Behaviour, IMarked;
    interface IMarked;

    [Fact]
    public void Finding_by_type_keeps_up_with_behaviours_made_and_destroyed_after_the_first_lookup()
    {
        var world = new TestWorld(s =>
        {
            s.CreateObject("a").Add<Probe>(p => p.Label = "a");
            s.CreateObject("m1").Add<Marked>();
        });
        List<string> Probes()
        {
            var found = new List<Probe>();
            world.Scene.FindAll(found);
            return found.Select(p => p.Label).ToList();
        }
        // The constraint is class rather than Behaviour so that an interface such as IMarked can
        // be asked for.
        int Count<T>() where T : class
        {
            var found = new List<T>();
            world.Scene.FindAll(found);
            return found.Count;
        }
        Assert.Equal(new[] { "a" }, Probes());
        // Only m1 is IMarked, while the Probe on a and the Marked on m1 both count as Behaviour.
        // These lookups come before the additions below on purpose: later results must not be
        // stuck at what was found here.
        Assert.Equal((1, 2), (Count<IMarked>(), Count<Behaviour>()));

        var b = world.Scene.CreateObject("b");
        b.Add<Probe>(p => p.Label = "b");
        world.Scene.CreateObject("m2").Add<Marked>();
        var spare = world.Scene.CreateObject("c");
        spare.Add<Probe>(p => p.Label = "c");
        spare.SetActive(false);
        // Lookup by type includes c although its object is inactive, unlike lookup by tag or name.
        // The five behaviours are those on a, m1, b, m2 and c.
        Assert.Equal(new[] { "a", "b", "c" }, Probes());
        Assert.Equal((2, 5), (Count<IMarked>(), Count<Behaviour>()));

        world.Scene.Destroy(b);
        Assert.Equal(new[] { "a", "b", "c" }, Probes()); // gone at the end of the frame
        world.AdvanceFrames(1);
        Assert.Equal(new[] { "a", "c" }, Probes());
        Assert.Equal("a", world.Scene.FindFirst<Probe>()!.Label);
        Assert.Equal(4, Count<Behaviour>());
    }

    [Fact]
    public void Instantiating_a_template_builds_a_fresh_tree_at_the_given_pose()
    {
        var template = new Template("crate", root =>
        {
            root.Add<Probe>(p => p.Label = "crate");
            root.Scene.CreateObject("lid", root.Transform).Transform.LocalPosition = new(0, 1, 0);
        }, tag: "Crate");
        var world = new TestWorld(_ => { });
        var a = world.Scene.Instantiate(template, new(5, 0, 0), System.Numerics.Quaternion.Identity);
        var b = world.Scene.Instantiate(template, new(9, 0, 0), System.Numerics.Quaternion.Identity);

        Assert.NotSame(a, b);
        Assert.Equal("Crate", b.Tag);
        // The lid sits 1 above its root, so a root at (9, 0, 0) puts it at (9, 1, 0).
        Assert.Equal(new System.Numerics.Vector3(9, 1, 0), b.FindChild("lid")!.Transform.Position);
        Assert.True(a.Get<Probe>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void A_spare_comes_back_at_the_new_pose_and_its_reuse_allocates_nothing()
    {
        var template = new Template("spark", root =>
        {
            root.Add<Quiet>();
            root.Scene.CreateObject("glow", root.Transform).Transform.LocalPosition = new(0, 1, 0);
        });
        var world = new TestWorld(s => s.Prewarm(template, 2));
        var rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        // One round trip first: the scene's own lists take their first entries then.
        var first = world.Scene.Instantiate(template, new(1, 0, 0), rotation);
        world.Scene.Recycle(first);
        world.AdvanceFrames(1);
        // The recycled object itself is handed out again, not a new build. A frame is run after
        // each Recycle before the next request.
        Assert.Same(first, world.Scene.Instantiate(template, new(3, 0, 0), rotation));
        world.Scene.Recycle(first);
        world.AdvanceFrames(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = world.Scene.Instantiate(template, new(7, 0, 0), System.Numerics.Quaternion.Identity);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        Assert.Equal(0, allocated);
        // The glow's local offset (0, 1, 0) is added to the new root position; a pose left from
        // the previous use would give x = 3.
        Assert.Equal(new System.Numerics.Vector3(7, 1, 0), again.FindChild("glow")!.Transform.Position);
        Assert.True(again.Get<Quiet>()!.IsActiveAndEnabled);
    }

    /// <summary>
    /// Overrides nothing, so no test code runs, or allocates, during the measured reuse.
    /// </summary>
    sealed class Quiet : Behaviour;

    /// <summary>
    /// Logs the object's name in lower case for Step and in upper case for LateStep, so one string
    /// shows both phases. Log must be set before the first frame, as neither method checks it for
    /// null.
    /// </summary>
    sealed class Stepper : Behaviour
    {
        public List<string>? Log;
        protected override void Step() => Log!.Add(Object.Name);
        protected override void LateStep() => Log!.Add(Object.Name.ToUpperInvariant());
    }

    sealed class Idle : Behaviour;

    [Fact]
    public void Behaviours_with_nothing_to_do_are_passed_over_and_the_others_step_in_creation_order()
    {
        var log = new List<string>();
        SceneObject a = null!, c = null!;
        var world = new TestWorld(s =>
        {
            a = s.CreateObject("a");
            a.Add<Stepper>(b => b.Log = log);
            s.CreateObject("b").Add<Idle>();
            c = s.CreateObject("c");
            c.Add<Stepper>(b => b.Log = log);
        });
        world.AdvanceFrames(2);
        // In each frame all steps come before all late steps, and b, which holds only an Idle,
        // leaves no trace.
        Assert.Equal("a c A C a c A C", string.Join(" ", log));

        // Switched off and on, or destroyed with another, a stepper keeps its place; idle ones never step.
        log.Clear();
        a.SetActive(false);
        world.AdvanceFrames(1);
        a.SetActive(true);
        // Created last, d steps after c, while a returns to its place at the front: the frame logs
        // "a c d A C D".
        world.Scene.CreateObject("d").Add<Stepper>(b => b.Log = log);
        world.AdvanceFrames(1);
        world.Scene.Destroy(c);
        // The first of these frames still steps c and logs "a c d A C D"; the second logs "a d A
        // D".
        world.AdvanceFrames(2);
        // A destroyed object goes at the end of the frame it was destroyed in.
        Assert.Equal("c C a c d A C D a c d A C D a d A D", string.Join(" ", log));
    }
}
