using System.Numerics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Desktop.Rendering;

/// <summary>Picks the point of view: the first active <see cref="CameraView"/>, else a spot that frames every visual.</summary>
internal sealed class SceneCamera
{
    readonly List<CameraView> views = new();

    public CameraPose Resolve(Scene scene, int width, int height)
    {
        views.Clear();
        scene.FindAll(views);
        for (int i = 0; i < views.Count; i++)
        {
            var v = views[i];
            if (!v.IsActiveAndEnabled) continue;
            return new CameraPose(v.Transform.Position, v.Transform.Rotation, v.VerticalFieldOfView(width, height), v.Near, v.Far);
        }
        return Default(scene.Visuals);
    }

    /// <summary>From the -z side and a little above, far enough back to take in the visuals' centres.</summary>
    internal static CameraPose Default(List<Visual> visuals)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < visuals.Count; i++)
        {
            var p = visuals[i].WorldMatrix.Translation;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (visuals.Count == 0) min = max = Vector3.Zero;
        var centre = (min + max) * 0.5f;
        float radius = MathF.Max((max - min).Length() * 0.5f, 10f);
        var eye = centre + new Vector3(0f, radius * 0.4f, -radius * 2.4f);
        var rotation = Transform.LookRotation(centre - eye, Vector3.UnitY);
        return new CameraPose(eye, rotation, 45f, 0.5f, radius * 10f);
    }
}
