using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Effects;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>Spawns one-shot effects by name.</summary>
public sealed class VFXManager : Registered<VFXManager>
{
    public Template? reachedGoalFX;
    public Template? crashFX;
    public Template? collectFX;
    public Template? collectEmojiFX;
    public Template? waterFX;
    public Template? dustFX;
    public Template? sparksFX;
    public Transform? goalPos;

    /// <summary>The goal celebration at the goal, twice over.</summary>
    public void PlayReachedGoal()
    {
        if (goalPos is null) return;
        var at = goalPos.Position;
        PlayParticle(VFXName.ReachedGoal, at, false);
        PlayParticle(VFXName.ReachedGoalEmoji, at, false);
    }

    /// <summary>Spawns a copy of the effect's template at <paramref name="position"/>; it puts itself aside for the next spawn of that effect when done.</summary>
    public void PlayParticle(VFXName vfxName, Vector3 position, bool isLooping)
    {
        var template = vfxName switch
        {
            VFXName.ReachedGoal => reachedGoalFX,
            VFXName.ReachedGoalEmoji => reachedGoalFX,
            VFXName.Crash => crashFX,
            VFXName.Collect => collectFX,
            VFXName.Water => waterFX,
            VFXName.Dust => dustFX,
            VFXName.Sparks => sparksFX,
            _ => null,
        };
        if (template is null) return;
        var copy = Scene.Instantiate(template, position, Quaternion.Identity);
        var parts = copy.Behaviours;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is ParticleEffect effect) effect.Loop = isLooping;
    }
}
