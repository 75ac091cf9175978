using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>A warning lamp: its object's visual flashes between two colours, lit for the first part of each period.</summary>
public sealed class BlinkingLight : Behaviour
{
    public Rgba on = Rgba.Hex(0xFFB020);
    public Rgba off = Rgba.Hex(0x5A3A10);
    public float period = 0.8f;
    /// <summary>Where in its period the lamp starts, 0 to 1, so neighbours need not flash together.</summary>
    public float phase;

    Visual? visual;
    float clock;

    protected override void Created() => visual = Object.Get<Visual>();

    protected override void Step()
    {
        if (visual is null || period <= 0f) return;
        clock = (clock + DeltaTime / period) % 1f;
        visual.Color = (clock + phase) % 1f < 0.5f ? on : off;
    }
}
