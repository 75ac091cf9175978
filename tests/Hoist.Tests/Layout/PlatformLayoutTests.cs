/*
 * Checks how a level's platform lists become a row of placed platforms, and how that row is then
 * handed out one platform at a time. Row builds a scene with the level data, the manager and the
 * spawner, then runs one frame so that the row exists before a test looks at it. The tests read
 * the outcome through the static Instance of the manager and of the spawner.
 */
using Hoist.Layout;
using Hoist.Platform.Scenes;

namespace Hoist.Tests.Layout;

public class PlatformLayoutTests
{
    /// <summary>
    /// The name goes in twice, and the first test reads it back as the platform's tag to tell which
    /// template was used.
    /// </summary>
    static Template Platform(string name) => new(name, o => o.Add<PlatformController>(), name);

    /// <summary>
    /// The altitude list may be shorter than the others, and fewer templates than platform kinds
    /// may be given; two tests rely on this.
    /// </summary>
    static GameWorld Row(PLATFORM_TYPE[] kinds, Vector3[] scales, float[] heights, float[] altitudes, int templates = 3, float startX = 0f)
    {
        var world = GameWorld.WithScene(s =>
        {
            var o = s.CreateObject("Level");
            o.Add<LEVEL_DATA>(d =>
            {
                d.platformsInOrderInLevel = kinds.ToList();
                d.scalePlatformsInOrderInLevel = scales.ToList();
                d.yPosPlatfromsInOrderInLevel = heights.ToList();
                d.yAltitudeInOrderInLevel = altitudes.ToList();
            });
            o.Add<PlatformsManager>();
            o.Add<PlatformSpawner>(p =>
            {
                p.platformTemplates = Enumerable.Range(0, templates).Select(k => Platform($"P{k}")).ToList();
                p.xPos = startX;
                p.zPos = 30f;
            });
        });
        world.AdvanceFrames(1);
        return world;
    }

    [Fact]
    public void Platforms_line_up_edge_to_edge_at_half_the_sum_of_their_widths()
    {
        using var world = Row(
            new[] { PLATFORM_TYPE.EMPTY, PLATFORM_TYPE.PEOPLE, PLATFORM_TYPE.GAP },
            new[] { new Vector3(10, 1, 1), new Vector3(4, 2, 2), new Vector3(6, 1, 3) },
            new[] { 5f, 8f, 0f }, new[] { 40f, 45f, 50f });
        var platforms = PlatformsManager.Instance!.allPlatforms;
        // Each centre is the previous one plus half of both widths: 0, then 0 + (10 + 4) / 2 = 7,
        // then 7 + (4 + 6) / 2 = 12.
        Assert.Equal(new[] { 0f, 7f, 12f }, platforms.Select(p => p.Transform.Position.X));
        Assert.Equal(new[] { 5f, 8f, 0f }, platforms.Select(p => p.Transform.Position.Y));
        Assert.All(platforms, p => Assert.Equal(30f, p.Transform.Position.Z));
        Assert.Equal(new[] { "P0", "P1", "P2" }, platforms.Select(p => p.Tag));
        // The spawner's xPos ends on the last platform's centre, 12, not on its far edge at 15.
        Assert.Equal(12f, PlatformSpawner.Instance!.xPos);
    }

    [Fact]
    public void The_row_stops_at_the_first_entry_without_a_template()
    {
        using var world = Row(
            new[] { PLATFORM_TYPE.PEOPLE, PLATFORM_TYPE.GOAL, PLATFORM_TYPE.EMPTY },
            new[] { Vector3.One, Vector3.One, Vector3.One }, new[] { 0f, 0f, 0f }, new[] { 1f }, templates: 2);
        // Templates are picked by kind, not by position in the row: with only P0 and P1, PEOPLE
        // finds one and GOAL does not. The EMPTY behind it has a template but is still not placed.
        Assert.Single(PlatformsManager.Instance!.allPlatforms);
    }

    [Fact]
    public void Platforms_are_handed_out_in_order_keeping_the_last_altitude_and_none_past_the_end()
    {
        using var world = Row(
            new[] { PLATFORM_TYPE.EMPTY, PLATFORM_TYPE.EMPTY, PLATFORM_TYPE.EMPTY },
            new[] { Vector3.One, Vector3.One, Vector3.One }, new[] { 0f, 0f, 0f }, new[] { 40f, 55f });
        var manager = PlatformsManager.Instance!;
        var all = manager.allPlatforms;
        Assert.Same(all[0], manager.GetNextPlatform());
        Assert.Equal(40f, manager.currentAltitude);
        Assert.Same(all[1], manager.GetNextPlatform());
        Assert.Same(all[2], manager.GetNextPlatform());
        // There are two altitudes for three platforms, so the third keeps the 55 of the second.
        Assert.Equal(55f, manager.currentAltitude);
        Assert.Null(manager.GetNextPlatform());
        Assert.Same(all[2], manager.currentTargetPlatform);
        Assert.Equal(55f, manager.currentAltitude);
    }

    [Fact]
    public void An_empty_description_places_nothing_and_hands_out_nothing()
    {
        using var world = Row(Array.Empty<PLATFORM_TYPE>(), Array.Empty<Vector3>(), Array.Empty<float>(), Array.Empty<float>(), startX: 9f);
        Assert.Empty(PlatformsManager.Instance!.allPlatforms);
        // Starting from 9 rather than 0 shows that an empty row leaves xPos alone.
        Assert.Equal(9f, PlatformSpawner.Instance!.xPos);
        Assert.Null(PlatformsManager.Instance.GetNextPlatform());
    }
}
