using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>A sky whose middle and upper colours run round the hue circle.</summary>
public sealed class ModifySkyAtRuntime : Behaviour
{
    /// <summary>Hue cycles per second.</summary>
    public float speed = 0.15f;

    protected override void Step()
    {
        float hue = (float)(Scene.TimeSinceLoad * speed % 1.0);
        var c = Rgba.FromHsv(hue, 0.8f, 0.8f);
        Scene.Sky.SetKeyColor(SkyGradient.MiddleKeys, 0, c);
        Scene.Sky.SetKeyColor(SkyGradient.UpperKeys, 0, c);
        Scene.Sky.Rerender();
    }
}
