using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>Fades its label in and out, so a prompt draws the eye without moving.</summary>
public sealed class PulsingLabel : Behaviour
{
    /// <summary>Pulses per second.</summary>
    public float rate = 1.2f;
    /// <summary>The faintest the label gets, of its full opacity.</summary>
    public float faintest = 0.35f;

    TextLabel? label;
    Rgba full;
    float phase;

    protected override void Created()
    {
        label = GetBehaviour<TextLabel>();
        if (label is not null) full = label.Color;
    }

    protected override void Step()
    {
        if (label is null) return;
        // Real time: the pulse keeps its pace whatever the game's time does.
        phase = (phase + Engine.UnscaledDeltaTime * rate) % 1f;
        float wave = 0.5f + 0.5f * MathF.Cos(phase * 2f * MathF.PI);
        label.Color = full with { A = (byte)(full.A * (faintest + (1f - faintest) * wave)) };
    }
}
