using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>Gives a level's buildings a palette of their own after the shared kit has built them.</summary>
public static class FacadePaint
{
    /// <summary>Walls in <paramref name="walls"/> in turn, and each roof's rim in <paramref name="rim"/> if given.</summary>
    public static void Apply(IReadOnlyList<SceneObject> buildings, Rgba[] walls, Rgba? rim = null)
    {
        for (int i = 0; i < buildings.Count; i++)
        {
            var b = buildings[i];
            if (b.Get<Visual>() is { } wall) wall.Color = walls[i % walls.Length];
            if (rim is not { } r) continue;
            foreach (var child in b.Transform.Children)
                if (child.Object.Name == "Parapet" && child.Object.Get<Visual>() is { } parapet) parapet.Color = r;
        }
    }

    /// <summary>The same for the buildings named <paramref name="prefix"/>0 to <paramref name="prefix"/>(count − 1), such as a skyline's.</summary>
    public static void Apply(Scene scene, string prefix, int count, Rgba[] walls, Rgba? rim = null)
    {
        var found = new List<SceneObject>(count);
        for (int i = 0; i < count; i++)
            if (scene.Find($"{prefix}{i}") is { } b) found.Add(b);
        Apply(found, walls, rim);
    }
}
