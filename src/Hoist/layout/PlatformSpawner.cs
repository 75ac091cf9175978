using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Scenes;

namespace Hoist.Layout;

/// <summary>Builds a level's row of platforms from its description, edge to edge along x, once, before its first frame.</summary>
public sealed class PlatformSpawner : Registered<PlatformSpawner>
{
    public List<Template> platformTemplates = new();
    public float xPos;
    public float zPos;

    protected override void FirstStep() => SpawnPlatforms();

    void SpawnPlatforms()
    {
        var data = LEVEL_DATA.Instance;
        if (data is null) return;
        var kinds = data.platformsInOrderInLevel;
        int n = kinds.Count;
        for (int i = 0; i < n; i++)
        {
            int k = (int)kinds[i];
            // The row stops at the first entry it cannot build; what was placed stays.
            if (k < 0 || k >= platformTemplates.Count || i >= data.scalePlatformsInOrderInLevel.Count
                || i >= data.yPosPlatfromsInOrderInLevel.Count) return;
            var platform = Scene.Instantiate(platformTemplates[k], Vector3.Zero, Quaternion.Identity);
            platform.Transform.LocalScale = data.scalePlatformsInOrderInLevel[i];
            platform.Get<PlatformController>()?.Init(xPos, data.yPosPlatfromsInOrderInLevel[i], zPos, Vector3.Zero);
            PlatformsManager.Instance?.allPlatforms.Add(platform);
            if (i < n - 1 && i + 1 < data.scalePlatformsInOrderInLevel.Count)
                xPos += (platform.Transform.LocalScale.X + data.scalePlatformsInOrderInLevel[i + 1].X) * 0.5f;
        }
    }
}
