/*
 * Checks which visuals a scene lists and in what order, by switching one scene's objects off and
 * on and comparing the joined names after each change; every check builds on the state the last
 * one left.
 */
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Rendering;

public class VisualListTests
{
    static string Names(Scene scene) => string.Join(" ", scene.Visuals.Select(v => v.Object.Name));

    [Fact]
    public void Visuals_are_listed_once_while_active_in_the_order_they_became_active()
    {
        var o = new Dictionary<string, SceneObject>();
        var world = new TestWorld(s =>
        {
            foreach (var name in new[] { "a", "b", "c", "d" }) (o[name] = s.CreateObject(name)).Add<Visual>();
        });
        var scene = world.Scene;
        Assert.Equal("a b c d", Names(scene));

        // Off and on again before the list is next read: still once, in its old place.
        o["b"].SetActive(false);
        o["b"].SetActive(true);
        o["c"].SetActive(false);
        Assert.Equal("a b d", Names(scene));

        // The list was read while c was off, so c lost its place and comes back last, after d.
        o["c"].SetActive(true);
        o["a"].Get<Visual>()!.Enabled = false;
        Assert.Equal("b d c", Names(scene));

        scene.Destroy(o["d"]);
        world.AdvanceFrames(1);
        Assert.Equal("b c", Names(scene));
    }
}
