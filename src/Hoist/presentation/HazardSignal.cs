using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>
/// A warning signal that stays dark until one of its hazards (the train on its line, the sharks round the pier) comes
/// within <see cref="warnDistance"/>, then flashes.
/// </summary>
public sealed class HazardSignal : Behaviour
{
    public Transform[] hazards = [];
    public BlinkingLight[] lamps = [];
    public float warnDistance = 420f;

    /// <summary>Whether it flashes now, for tests.</summary>
    public bool warning;

    protected override void Step()
    {
        bool near = false;
        foreach (var hazard in hazards) near |= Vector3.Distance(hazard.Position, Transform.Position) <= warnDistance;
        warning = near;
        foreach (var lamp in lamps)
        {
            if (lamp.Enabled == near) continue;
            lamp.Enabled = near;
            // Dark while nothing comes.
            if (!near && lamp.Object.Get<Hoist.Platform.Rendering.Visual>() is { } v) v.Color = lamp.off;
        }
    }
}
