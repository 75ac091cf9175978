using System.Numerics;
using Hoist.Platform.Cameras;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>
/// A view over the flight camera that holds a few points in the picture, looking the way the flight camera looks: the
/// helicopter with the hazard that decides the start, or the helicopter with what it hit. Active only while it holds
/// something.
/// </summary>
public sealed class ShotCamera : Behaviour
{
    /// <summary>The direction the flight camera looks in.</summary>
    public Vector3 look = -Vector3.UnitX;
    /// <summary>The nearest the camera comes to what it holds, so a lone point is not filled into the screen.</summary>
    public float minDistance = 60f;
    /// <summary>The share of the picture's width and height the points may fill.</summary>
    public float fill = 0.8f;
    /// <summary>The share of the picture's height kept free at the bottom (the start view's band).</summary>
    public float bottomBand;

    readonly List<Vector3> points = new(16);
    Transform? follow;

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>How much farther back than the flight camera this view stands, 0 when nearer.</summary>
    public float FartherThanFlight { get; private set; }

    /// <summary>Holds <paramref name="held"/> in view, with <paramref name="moving"/> (the helicopter) wherever it goes.</summary>
    public void Hold(Transform? moving, IEnumerable<Vector3> held, float nearest)
    {
        follow = moving;
        points.Clear();
        points.AddRange(held);
        minDistance = nearest;
        Object.SetActive(true);
        Place();
    }

    public void Release() => Object.SetActive(false);

    protected override void Step() => Place();

    void Place()
    {
        var rotation = Transform.LookRotation(look, Vector3.UnitY);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var view = Scene.FindFirst<CameraView>();
        int w = Math.Max(Engine.ScreenWidth, 1), h = Math.Max(Engine.ScreenHeight, 1);
        float tanV = MathF.Tan((view?.VerticalFieldOfView(w, h) ?? 28f) * MathF.PI / 360f);
        float tanH = tanV * w / h;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, minZ = float.MaxValue;
        int count = points.Count + (follow is null ? 0 : 1);
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var p = i < points.Count ? points[i] : follow!.Position;
            float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up), z = Vector3.Dot(p, forward);
            (minX, maxX, minY, maxY, minZ) = (MathF.Min(minX, x), MathF.Max(maxX, x), MathF.Min(minY, y), MathF.Max(maxY, y), MathF.Min(minZ, z));
        }
        float cx = (minX + maxX) / 2f, cy = (minY + maxY) / 2f;
        // Far enough back that every point, however deep, is inside the share of the picture it may fill.
        float usableV = tanV * fill * (1f - bottomBand);
        float distance = minDistance;
        for (int i = 0; i < count; i++)
        {
            var p = i < points.Count ? points[i] : follow!.Position;
            float behind = Vector3.Dot(p, forward) - minZ;
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(p, right) - cx) / (tanH * fill) - behind);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(p, up) - cy) / usableV - behind);
        }
        // Lowered by half the band, so what is held sits above it.
        float lower = tanV * bottomBand * distance;
        Transform.Position = right * cx + up * (cy - lower) + forward * (minZ - distance);
        FartherThanFlight = MathF.Max(0f, distance - look.Length());
        Transform.Rotation = rotation;
    }
}
