using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>A signal beside the line that stays dark until its train comes within <see cref="warnDistance"/>, then flashes.</summary>
public sealed class TrainSignal : Behaviour
{
    public Transform? train;
    public BlinkingLight[] lamps = [];
    public float warnDistance = 420f;

    protected override void Step()
    {
        bool near = train is not null && Vector3.Distance(train.Position, Transform.Position) <= warnDistance;
        foreach (var lamp in lamps)
        {
            if (lamp.Enabled == near) continue;
            lamp.Enabled = near;
            // Dark while nothing comes.
            if (!near && lamp.Object.Get<Hoist.Platform.Rendering.Visual>() is { } v) v.Color = lamp.off;
        }
    }
}
