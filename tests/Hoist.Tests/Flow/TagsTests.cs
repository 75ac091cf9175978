/*
 * Checks that objects in the registered scenes carry only tags declared in Tags, which catches a
 * misspelt one. Scenes turns each registered name into a test case, so a newly registered scene is
 * covered without a change here.
 */
using Hoist.Platform.Scenes;

namespace Hoist.Tests.Flow;

public class TagsTests
{
    /// <summary>
    /// IsLiteral keeps constants only, so a static readonly field would not count as known. The
    /// comparison is case-sensitive.
    /// </summary>
    static readonly HashSet<string> Known = typeof(Tags).GetFields()
        .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet(StringComparer.Ordinal);

    public static TheoryData<string> Scenes()
    {
        var registry = new SceneRegistry();
        HoistScenes.Register(registry);
        var data = new TheoryData<string>();
        foreach (var name in registry.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_object_of_every_scene_carries_a_tag_from_the_table(string scene)
    {
        using var world = new GameWorld(new Hoist.Session.RunOptions { Headless = true, InMemory = true, Scene = scene });
        world.Start();
        // A few frames in, so spawners and the platform row have placed what they place.
        world.AdvanceFrames(5);
        var unknown = world.Scene.Objects.Select(o => o.Tag).Where(t => !Known.Contains(t)).Distinct().ToList();
        Assert.True(unknown.Count == 0, $"{scene}: tags not in the table: {string.Join(", ", unknown)}");
    }
}
