using Hoist.Platform.Scenes;

namespace Hoist.Tests.Flow;

/// <summary>The class events keep entries in order, allow duplicates, remove the last equal one, and raise over a snapshot.</summary>
public class ClassEventTests
{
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
            Assert.Equal(3, l.Calls);
        }
        finally
        {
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
        world.Engine.LoadScene("Again");
        world.AdvanceFrames(1);

        AutoPilotController.Instance!.Crashed();
        Assert.Equal(1, CrashListener.Calls);
    }

    /// <summary>Raises the event as its owner would, through the event's backing delegate.</summary>
    static void Raise() =>
        ((HeliAscending?)typeof(AutoPilotController)
            .GetField(nameof(AutoPilotController.OnHeliAscending), System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(null))?.Invoke();
}
