/*
 * Flies a helicopter along a spawned row of three platforms and samples its height after 1, 4 and
 * 7 seconds. LEVEL_DATA supplies the row, PlatformSpawner builds it, and PlatformAltitudes on the
 * helicopter steers the height. At 20 units a second the samples fall near x 20, 80 and 140.
 */
using Hoist.Layout;
using Hoist.Platform.Scenes;
using Hoist.Session;

namespace Hoist.Tests.Layout;

public class PlatformAltitudeTests
{
    [Fact]
    public void Over_a_row_the_helicopter_glides_to_each_platform_s_altitude_and_keeps_the_last()
    {
        using var world = GameWorld.WithScene(s =>
        {
            SceneKit.Managers(s);
            var row = s.CreateObject("Row");
            row.Add<LEVEL_DATA>(d =>
            {
                // The lists are matched by index, one entry a platform, but the altitudes stop at
                // two: the missing third is the case under test.
                d.platformsInOrderInLevel = new() { PLATFORM_TYPE.EMPTY, PLATFORM_TYPE.EMPTY, PLATFORM_TYPE.EMPTY };
                d.scalePlatformsInOrderInLevel = new() { new Vector3(40, 1, 1), new Vector3(40, 1, 1), new Vector3(40, 1, 1) };
                d.yPosPlatfromsInOrderInLevel = new() { 0f, 0f, 0f };
                d.yAltitudeInOrderInLevel = new() { 50f, 30f };
            });
            row.Add<PlatformsManager>();
            row.Add<PlatformSpawner>(p => { p.platformTemplates = new() { new Template("P", o => o.Add<PlatformController>()) }; p.xPos = 20f; });
            // Flying along +x, the row's direction.
            var heli = HelicopterBuilder.Build(s, new Vector3(0, 40, 0), a => a.normalSpeed = 20f);
            heli.Transform.EulerAnglesWorld = new Vector3(0, 90, 0);
            heli.Add<PlatformAltitudes>();
        });
        world.AdvanceFrames(1);
        AutoPilotController.Instance!.StartAutoPilot();
        var heli = AutoPilotController.Instance.Transform;

        world.AdvanceSeconds(1f); // over the first platform: up towards 50 at 10 a second
        // From 40 to 50 at 10 a second takes the whole second, so the range allows for a frame or
        // so of lag.
        Assert.InRange(heli.Position.Y, 49f, 50f);
        world.AdvanceSeconds(3f); // past the first platform's centre: down to 30
        Assert.Equal(30f, heli.Position.Y, 1);
        world.AdvanceSeconds(3f); // the third platform has no altitude of its own: it keeps 30
        Assert.Equal(30f, heli.Position.Y, 1);
        Assert.Same(PlatformsManager.Instance!.allPlatforms[2], PlatformsManager.Instance.currentTargetPlatform);
    }
}
