using Hoist.Platform.Interface;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>Keeps a controls label naming the devices at hand: the gamepad's buttons while one is connected.</summary>
public sealed class ControlsLabel : Behaviour
{
    TextLabel? label;

    protected override void Activated() => label = Object.Get<TextLabel>();

    // The label's text setter ignores the same text, so a steady frame writes nothing.
    protected override void Step()
    {
        if (label is not null) label.Text = ControlsText.For(Engine.Keys.PadConnected);
    }
}
