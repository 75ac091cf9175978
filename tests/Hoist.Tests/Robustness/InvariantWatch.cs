using Hoist.Ladder;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Tests.Robustness;

/// <summary>
/// What must hold after every frame of any play, whatever the input: nobody twice on the rope, no more counted as
/// picked than were ever picked, an ended level stays ended, and nobody falls through a roof or a pad.
/// </summary>
public sealed class InvariantWatch
{
    /// <summary>Far below every level's ground and water: a person here fell through something solid.</summary>
    public const float LowestY = -20f;

    readonly HashSet<SceneObject> riders = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<SceneObject> everPicked = new(ReferenceEqualityComparer.Instance);
    readonly List<RopeAttachmentController> attached = new();
    readonly List<PeopleController> climbers = new();
    Scene? scene;
    bool wasOver;

    /// <summary>Null while everything holds; otherwise what broke, for the failure message.</summary>
    public string? Check(Engine engine)
    {
        if (engine.Scene is not { } current) return null;
        if (!ReferenceEquals(current, scene))
        {
            scene = current;
            wasOver = false;
            everPicked.Clear();
        }
        return RopeRoster(current) ?? PickedCount(current) ?? LevelEnd(current) ?? Heights(current);
    }

    string? RopeRoster(Scene current)
    {
        if (RopeManager.Instance is not { } rope || rope.Scene != current) return null;
        riders.Clear();
        foreach (var p in rope.allPeopleOnRope)
            if (!riders.Add(p)) return $"{p.Name} is on the rope twice ({rope.allPeopleOnRope.Count} riders)";
        return null;
    }

    string? PickedCount(Scene current)
    {
        if (PickupManager.Instance is not { } pickup || pickup.Scene != current) return null;
        foreach (var p in pickup.pickedUpPeople) everPicked.Add(p);
        return pickup.currentPicked > everPicked.Count
            ? $"{pickup.currentPicked} counted as picked but only {everPicked.Count} people were ever picked"
            : null;
    }

    string? LevelEnd(Scene current)
    {
        if (EndLevelManager.Instance is not { } end || end.Scene != current) return null;
        if (wasOver && !end.isOver) return "the level's end was undone";
        wasOver |= end.isOver;
        return null;
    }

    string? Heights(Scene current)
    {
        attached.Clear();
        current.FindAll(attached);
        foreach (var a in attached)
            if (Below(a.Object)) return $"{a.Object.Name} fell to y={a.Transform.Position.Y:F1}";
        climbers.Clear();
        current.FindAll(climbers);
        foreach (var c in climbers)
            if (Below(c.Object)) return $"{c.Object.Name} fell to y={c.Transform.Position.Y:F1}";
        return null;
    }

    static bool Below(SceneObject o) => o.ActiveInHierarchy && o.Transform.Position.Y < LowestY;
}
