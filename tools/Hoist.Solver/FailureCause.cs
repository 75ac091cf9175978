using System.Globalization;
using System.Numerics;
using Hoist.Hazards;
using Hoist.Platform.Scenes;

namespace Hoist.Solver;

/// <summary>Names what ended a losing play, so the table can say which hazards make a level's losing starts.</summary>
public static class FailureCause
{
    /// <summary>
    /// The start hazard the failing object belongs to, with where its track begins (two blades share a name), else the
    /// hit object's topmost ancestor; null when nothing was hit (people left behind).
    /// </summary>
    public static string? Name(SceneObject? cause)
    {
        if (cause is null) return null;
        if (StartHazard.Of(cause) is { } hazard)
        {
            var corners = new List<Vector3>();
            hazard.AddTrack(corners);
            var at = corners[0];
            return string.Create(CultureInfo.InvariantCulture, $"{hazard.Object.Name} (x {MathF.Round(at.X):0}, z {MathF.Round(at.Z):0})");
        }
        var top = cause.Transform;
        while (top.Parent is not null) top = top.Parent;
        return top.Object.Name;
    }
}
