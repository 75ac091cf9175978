/*
 * Tests the events that AutoPilotController exposes and the HandlerList type used for such lists.
 * The first class subscribes small counting listeners to the static events, raises one of them
 * through its private field by reflection, and checks the counts. Because those events outlive a
 * test, each test removes its handlers in a finally block or lets its scene's listeners
 * unsubscribe. The second class runs random scripts against both a HandlerList and a plain
 * multicast delegate and expects identical call logs, then checks order after many removals from
 * the front.
 */
using Hoist.Platform.Scenes;

namespace Hoist.Tests.Flow;

/// <summary>The class events keep entries in order, allow duplicates, remove the last equal one, and raise over a snapshot.</summary>
public class ClassEventTests
{
    /// <summary>
    /// Counts the call before running During, so a call is recorded even when During changes the
    /// subscriptions.
    /// </summary>
    sealed class Listener
    {
        public int Calls;
        public Action? During;
        public void Handle()
        {
            Calls++;
            During?.Invoke();
        }
    }

    [Fact]
    public void A_subscriber_added_twice_is_called_twice_and_one_removal_leaves_one_entry()
    {
        var l = new Listener();
        AutoPilotController.OnHeliAscending += l.Handle;
        AutoPilotController.OnHeliAscending += l.Handle;
        try
        {
            Raise();
            Assert.Equal(2, l.Calls);
            AutoPilotController.OnHeliAscending -= l.Handle;
            Raise();
            // One entry is left after the removal, so this raise adds a single call: 2 + 1 = 3.
            Assert.Equal(3, l.Calls);
        }
        finally
        {
            // Two removals match the two adds in case an assertion failed before the one above.
            // Normally one entry is left, and the second removal finds nothing and does nothing.
            AutoPilotController.OnHeliAscending -= l.Handle;
            AutoPilotController.OnHeliAscending -= l.Handle;
        }
    }

    [Fact]
    public void Removing_what_was_never_added_changes_nothing_and_an_empty_raise_is_harmless()
    {
        var a = new Listener();
        var stranger = new Listener();
        AutoPilotController.OnHeliAscending -= stranger.Handle;
        Raise();
        AutoPilotController.OnHeliAscending += a.Handle;
        // The earlier removal ran before this test had added anything; this one runs with another
        // handler in the list, which must stay.
        AutoPilotController.OnHeliAscending -= stranger.Handle;
        try
        {
            Raise();
            Assert.Equal(1, a.Calls);
        }
        finally { AutoPilotController.OnHeliAscending -= a.Handle; }
    }

    [Fact]
    public void A_handler_that_unsubscribes_during_a_raise_is_called_in_it_and_not_in_the_next()
    {
        var self = new Listener();
        var late = new Listener();
        // The first raise works on a snapshot holding self alone, so late is not called: (1, 0).
        // The second finds only late: (1, 1).
        self.During = () =>
        {
            AutoPilotController.OnHeliAscending -= self.Handle;
            AutoPilotController.OnHeliAscending += late.Handle; // joins later raises only
        };
        AutoPilotController.OnHeliAscending += self.Handle;
        try
        {
            Raise();
            Assert.Equal((1, 0), (self.Calls, late.Calls));
            Raise();
            Assert.Equal((1, 1), (self.Calls, late.Calls));
        }
        finally
        {
            AutoPilotController.OnHeliAscending -= self.Handle;
            AutoPilotController.OnHeliAscending -= late.Handle;
        }
    }

    /// <summary>Subscribes like the game's people do: on activation, off on deactivation.</summary>
    sealed class CrashListener : Behaviour
    {
        /// <summary>
        /// Static because the scene builders create the listeners and the test keeps no reference
        /// to them. It must be set to zero before each use.
        /// </summary>
        public static int Calls;
        protected override void Activated() => AutoPilotController.OnHeliCrashed += Count;
        protected override void Deactivated() => AutoPilotController.OnHeliCrashed -= Count;
        void Count() => Calls++;
    }

    [Fact]
    public void No_handler_of_an_unloaded_scene_is_called()
    {
        CrashListener.Calls = 0;
        using var world = GameWorld.WithScene(s =>
        {
            SceneKit.Managers(s);
            HelicopterBuilder.Build(s, new Vector3(0, 40, 0));
            s.CreateObject("listener").Add<CrashListener>();
        });
        world.Engine.Scenes.Register("Again", s =>
        {
            SceneKit.Managers(s);
            HelicopterBuilder.Build(s, new Vector3(0, 40, 0));
            s.CreateObject("listener").Add<CrashListener>();
        });
        world.AdvanceFrames(1);
        world.Engine.LoadScene("Again");
        // Two loads in a row replace the scene twice, and each scene brings its own listener. Any
        // listener of a replaced scene that stayed subscribed would push the count above 1.
        world.Engine.LoadScene("Again");
        world.AdvanceFrames(1);

        AutoPilotController.Instance!.Crashed();
        Assert.Equal(1, CrashListener.Calls);
    }

    /// <summary>Raises the event as its owner does, through its list of handlers.</summary>
    static void Raise()
    {
        // The field is looked up by name, so renaming it still compiles but makes this fail at run
        // time.
        var handlers = (ClassEvent<HeliAscending>)typeof(AutoPilotController)
            .GetField("onHeliAscending", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(null)!;
        foreach (var handler in handlers.Raise()) handler();
    }
}

/// <summary>The list behind a class event calls what a multicast delegate would, in the same order, after any mix of changes.</summary>
public class ClassEventListTests
{
    /// <summary>One of a few subscribers; calling it logs its number and may change the list mid-raise.</summary>
    sealed class Subscriber(int id, List<int> log)
    {
        public Action? During;
        public void Handle()
        {
            log.Add(id);
            // Cleared before it is invoked, so the change happens once per raise even when this
            // subscriber is in the list twice.
            var once = During;
            During = null;
            once?.Invoke();
        }
    }

    /// <summary>Plays one script of adds, removes and raises on both kinds of list, logging every call.</summary>
    static List<int> Play(int seed, bool multicast)
    {
        var log = new List<int>();
        var subs = Enumerable.Range(0, 6).Select(i => new Subscriber(i, log)).ToArray();
        Action? model = null;
        var list = new HandlerList<Action>();
        // Each s.Handle creates a new delegate, so removal depends on delegates being equal by
        // target and method, not on being the same object.
        void Add(Subscriber s) { if (multicast) model += s.Handle; else list.Add(s.Handle); }
        void Remove(Subscriber s) { if (multicast) model -= s.Handle; else list.Remove(s.Handle); }
        void Raise()
        {
            if (multicast) model?.Invoke();
            else foreach (var h in list.Raise()) h();
            // Marks the end of a raise. Ids run from 0 to 5, so -1 can't be mistaken for one, and
            // a call that slips into the next raise changes the log.
            log.Add(-1);
        }

        var random = new Random(seed);
        for (int step = 0; step < 400; step++)
        {
            // Both subscribers are drawn on every step, even if other goes unused. The draws don't
            // depend on which list is in play, so one seed gives both the same script.
            var s = subs[random.Next(subs.Length)];
            var other = subs[random.Next(subs.Length)];
            switch (random.Next(8))
            {
                case 0 or 1 or 2: Add(s); break;
                case 3 or 4: Remove(s); break;
                case 5: s.During = () => Remove(other); Raise(); break;
                case 6: s.During = () => { Add(other); Remove(s); }; Raise(); break;
                default: Raise(); break;
            }
            // If s was not in the list, its During was not used up; clearing it stops the change
            // from happening in a later step.
            foreach (var x in subs) x.During = null;
        }
        return log;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Calls_the_same_handlers_in_the_same_order_as_a_multicast_delegate(int seed) =>
        Assert.Equal(Play(seed, multicast: true), Play(seed, multicast: false));

    [Fact]
    public void Keeps_order_when_a_crowd_leaves_from_the_front_and_an_empty_raise_calls_nothing()
    {
        var log = new List<int>();
        var list = new HandlerList<Action>();
        var handlers = Enumerable.Range(0, 1000).Select(i => (Action)(() => log.Add(i))).ToArray();
        foreach (var h in handlers) list.Add(h);
        // Leaves 990 to 999. Handler 0 is then added again and must come last, not in its old
        // place.
        for (int i = 0; i < 990; i++) list.Remove(handlers[i]);
        list.Add(handlers[0]);
        foreach (var h in list.Raise()) h();
        Assert.Equal(new[] { 990, 991, 992, 993, 994, 995, 996, 997, 998, 999, 0 }, log);

        log.Clear();
        // Only 11 of these 1000 removals find an entry; the others, for 1 to 989, must leave the
        // list and its count intact.
        foreach (var h in handlers) list.Remove(h);
        foreach (var h in list.Raise()) h();
        Assert.Equal((0, 0), (list.Count, log.Count));
    }
}
