/*
 * Draws two separate debugging aids: wires around the active colliders, in the camera's 3D view,
 * and two lines of frame figures in window pixels. DrawColliders opens and closes its own 3D mode
 * through SceneRenderer. DrawFrameStats builds both lines in one shared buffer, so each must be
 * drawn before the next is begun. Visible is only kept here; neither drawing method reads it.
 */
using System.Numerics;
using Hoist.Desktop.Diagnostics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>What F1 shows over the scene: collider wires (solid ones and triggers apart) and the frame time.</summary>
internal sealed unsafe class DebugOverlay
{
    static readonly Color SolidColor = new(255, 60, 60, 255);
    static readonly Color TriggerColor = new(60, 230, 255, 255);

    /// <summary>
    /// Reused from frame to frame, and cleared before each search so that no collider of an earlier
    /// one remains.
    /// </summary>
    readonly List<Collider> colliders = new();
    readonly Utf8Line line = new();

    public bool Visible { get; set; }

    /// <summary>Draws the wires in the camera's view; call outside other 3D drawing.</summary>
    public void DrawColliders(Scene scene, in CameraPose pose, int width, int height)
    {
        colliders.Clear();
        scene.FindAll(colliders);
        SceneRenderer.Begin3D(pose, width, height);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            var color = c.IsTrigger ? TriggerColor : SolidColor;
            var t = c.Transform;
            switch (c)
            {
                case BoxCollider box:
                    Rlgl.PushMatrix();
                    // Applied left to right: a unit cube is sized, moved to the collider's centre,
                    // then taken into the world, so the wires turn and stretch with the object.
                    // The push and pop keep this from the next collider.
                    RaylibConversions.MultiplyCurrentMatrix(
                        Matrix4x4.CreateScale(box.Size) * Matrix4x4.CreateTranslation(box.Center) * t.LocalToWorld);
                    Raylib.DrawCubeWires(Vector3.Zero, 1f, 1f, 1f, color);
                    Rlgl.PopMatrix();
                    break;
                case SphereCollider sphere:
                    // A sphere stays round under uneven scale by taking the largest axis: scale
                    // (1, 2, -3) triples the radius.
                    Raylib.DrawSphereWires(t.TransformPoint(sphere.Center), sphere.Radius * MaxAxis(t.LossyScale), 6, 10, color);
                    break;
                case CapsuleCollider capsule:
                    var scale = t.LossyScale;
                    float radius = capsule.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
                    // Distance from the centre to each cap's centre: height 2 and radius 0.5 give
                    // 0.5. A capsule shorter than its two caps gives 0 and is drawn as a sphere.
                    float reach = MathF.Max(capsule.Height * 0.5f - capsule.Radius, 0f);
                    var up = new Vector3(0f, reach, 0f);
                    Raylib.DrawCapsuleWires(t.TransformPoint(capsule.Center - up), t.TransformPoint(capsule.Center + up),
                        radius, 8, 3, color);
                    break;
            }
        }
        SceneRenderer.End3D();
    }

    /// <summary>The benchmark's figures, live: this frame, then the last few seconds' spread and what was drawn.</summary>
    public void DrawFrameStats(UiFont font, float frameSeconds, FrameStats stats, int visuals)
    {
        // A frame of 0.02 s reads 20.0 ms and 50 fps; a frame time of zero shows 0 fps instead of
        // dividing by it.
        line.Clear().Append(frameSeconds * 1000f, "F1").Append(" ms  "u8)
            .Append(frameSeconds > 0f ? 1f / frameSeconds : 0f, "F0").Append(" fps  p50 "u8)
            .Append((float)stats.Percentile(0.5), "F1").Append("  p99 "u8)
            .Append((float)stats.Percentile(0.99), "F1").Append("  max "u8)
            .Append((float)stats.Slowest(), "F1").Append("  over 17 ms: "u8)
            .Append(stats.SlowFrames);
        DrawLine(font, 10f);
        var drawn = stats.Drawn;
        line.Clear().Append((float)stats.AllocatedPerFrame(), "F0").Append(" B/frame  "u8)
            .Append(drawn.DrawCalls).Append(" draws  "u8)
            .Append(drawn.Instances).Append(" instances  "u8)
            .Append((float)drawn.Triangles, "F0").Append(" triangles  "u8)
            .Append(visuals).Append(" visuals"u8);
        DrawLine(font, 36f);
    }

    void DrawLine(UiFont font, float y)
    {
        var at = new Vector2(12f, y);
        // A dark band behind, so the figures read over the HUD and a bright sky.
        var size = Raylib.MeasureTextEx(font.For(22f), line.Pointer, 22f, 0f);
        // The band starts 2 above the text and is 26 high, the same as the step between the lines
        // at 10 and 36, so the two bands meet without overlapping.
        Raylib.DrawRectangle(6, (int)y - 2, (int)size.X + 14, 26, new Color(0, 0, 0, 150));
        // The dark copy goes first, 1.5 pixels down and right, so the white text lies over its own
        // shadow.
        Raylib.DrawTextEx(font.For(22f), line.Pointer, at + new Vector2(1.5f), 22f, 0f, new Color(0, 0, 0, 160));
        Raylib.DrawTextEx(font.For(22f), line.Pointer, at, 22f, 0f, Color.White);
    }

    /// <summary>
    /// Absolute values, so a mirrored object with negative scale still gets a positive radius.
    /// </summary>
    static float MaxAxis(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
