using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>
/// A sky whose middle and upper colours run round the hue circle, or, given a narrower band of hues, swing back and forth
/// within it (so a sky can shift through its blues without turning green or purple).
/// </summary>
public sealed class ModifySkyAtRuntime : Behaviour
{
    /// <summary>Hue cycles per second.</summary>
    public float speed = 0.15f;
    /// <summary>The band of hues the sky keeps to; the whole circle by default.</summary>
    public float hueFrom;
    public float hueTo = 1f;
    public float saturation = 0.8f;

    protected override void Step()
    {
        float turn = (float)(Scene.TimeSinceLoad * speed % 1.0);
        bool wholeCircle = hueTo - hueFrom >= 1f;
        // Within a band the hue goes there and back each cycle, so it never jumps from one end to the other.
        float hue = wholeCircle ? turn : hueFrom + (hueTo - hueFrom) * (turn < 0.5f ? turn * 2f : 2f - turn * 2f);
        var c = Rgba.FromHsv(hue, saturation, 0.8f);
        Scene.Sky.SetKeyColor(SkyGradient.MiddleKeys, 0, c);
        Scene.Sky.SetKeyColor(SkyGradient.UpperKeys, 0, c);
        Scene.Sky.Rerender();
    }
}
