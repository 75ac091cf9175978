using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>Open sea with sharks that follow the rope's end: the drop must be done before they close in.</summary>
public static class Level6
{
    public static void Build(Scene scene)
    {
        Level5.Harbour(scene, sharks: true);
        // Further out, under a heavier sky.
        SceneryKit.Sky(scene, Rgba.Hex(0x4A5D73), Rgba.Hex(0x9AAFC2), Rgba.Hex(0xD5DEE6), Rgba.Hex(0xB9C7D3), daylight: 0.85f);
    }
}
