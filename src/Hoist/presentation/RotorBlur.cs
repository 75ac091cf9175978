using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>A faint disc where the blades sweep, shown while the rotor turns and fading out when it stops.</summary>
public sealed class RotorBlur : Behaviour
{
    public TP_RotatingScript? rotor;
    /// <summary>The disc's opacity at full spin, 0 to 255.</summary>
    public byte opacity = 70;
    /// <summary>Seconds to fade most of the way in or out.</summary>
    public float fade = 0.3f;

    Visual? disc;
    float weight;

    protected override void Created() => disc = Object.Get<Visual>();

    protected override void FirstStep()
    {
        weight = Spinning ? 1f : 0f;
        Show();
    }

    bool Spinning => rotor is { IsActiveAndEnabled: true };

    protected override void Step()
    {
        float dt = DeltaTime;
        if (dt <= 0f) return;
        weight += ((Spinning ? 1f : 0f) - weight) * (1f - MathF.Exp(-dt / fade));
        Show();
    }

    void Show()
    {
        if (disc is not null) disc.Color = disc.Color with { A = (byte)MathF.Round(opacity * weight) };
    }
}
