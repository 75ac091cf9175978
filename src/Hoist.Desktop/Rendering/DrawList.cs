using System.Numerics;
using Hoist.Platform.Effects;
using Hoist.Platform.Rendering;
using Hoist.Platform.Ropes;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// The frame's visuals in submission order: opaque ones first, then see-through ones (drawn over them
/// without writing depth). Buffers grow with the scene and are reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class DrawList
{
    DrawItem[] opaque = new DrawItem[256];
    DrawItem[] translucent = new DrawItem[32];
    int opaqueCount, translucentCount;

    public ReadOnlySpan<DrawItem> Opaque => opaque.AsSpan(0, opaqueCount);
    public ReadOnlySpan<DrawItem> Translucent => translucent.AsSpan(0, translucentCount);

    /// <summary>How many opaque items the list has room for: what a buffer sized from it never outgrows.</summary>
    public int OpaqueRoom => opaque.Length;

    /// <summary>How many see-through items the list has room for.</summary>
    public int TranslucentRoom => translucent.Length;

    public void Gather(List<Visual> visuals)
    {
        opaqueCount = translucentCount = 0;
        // Room for the scene's visuals and half as many again for ropes and effects, made once when the scene
        // is new, rather than doubling frame by frame while it fills. Made anew only when the visuals outgrow it: a
        // few made in play (a floating score) take from the spare room, where measuring the room against their count
        // made the whole list again for each (113 KB at Level0's first score).
        int room = visuals.Count + visuals.Count / 2 + 256, needed = visuals.Count + 256;
        if (opaque.Length < needed) opaque = new DrawItem[room];
        // As much for see-through ones: a burst of fading particles (the plane's spray at Level5) outnumbered a
        // quarter of the scene and doubled the list, and every buffer sized from it, mid-flight (120 KB).
        if (translucent.Length < needed) translucent = new DrawItem[room];
        AddVisuals(visuals);
    }

    void AddVisuals(List<Visual> visuals)
    {
        for (int i = 0; i < visuals.Count; i++)
        {
            var v = visuals[i];
            var color = v.Color;
            if (color.A == 0) continue;
            var item = new DrawItem { World = v.WorldMatrix, Color = color, Shape = v.Shape, CastsShadow = v.CastsShadow };
            if (color.A == 255) Append(ref opaque, ref opaqueCount, item);
            else Append(ref translucent, ref translucentCount, item);
        }
    }

    /// <summary>Adds each rope as a tube: a cylinder along every whole segment and a ball at every joint.</summary>
    public void GatherRopes(List<SimulatedRope> ropes)
    {
        for (int r = 0; r < ropes.Count; r++)
        {
            var rope = ropes[r];
            if (!rope.IsActiveAndEnabled || rope.ParticleCount < 2) continue;
            float thickness = rope.Radius * 2f;
            var segments = rope.Segments;
            for (int i = 0; i < segments.Count; i++)
            {
                var a = rope.GetDrawPosition(i);
                var b = rope.GetDrawPosition(i + 1);
                Append(ref opaque, ref opaqueCount, Ball(a, thickness, rope.Color));
                if (!segments[i].IsTorn) Append(ref opaque, ref opaqueCount, Tube(a, b, thickness, rope.Color));
            }
            Append(ref opaque, ref opaqueCount, Ball(rope.GetDrawPosition(rope.ParticleCount - 1), thickness, rope.Color));
        }
    }

    /// <summary>Adds each alive particle as its effect's shape; faded ones are see-through.</summary>
    public void GatherEffects(List<ParticleEffect> effects)
    {
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (!effect.IsActiveAndEnabled) continue;
            var shape = effect.Shape;
            var proportions = effect.Proportions;
            var particles = effect.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Color.A == 0 || p.Size <= 0f) continue;
                var item = new DrawItem
                {
                    World = Matrix4x4.CreateScale(proportions * p.Size) * Matrix4x4.CreateFromQuaternion(p.Rotation)
                            * Matrix4x4.CreateTranslation(p.Position),
                    Color = p.Color,
                    Shape = shape,
                };
                if (p.Color.A == 255) Append(ref opaque, ref opaqueCount, item);
                else Append(ref translucent, ref translucentCount, item);
            }
        }
    }

    /// <summary>Adds each line as thin tubes between its consecutive points.</summary>
    public void GatherLines(List<LineRenderer> lines)
    {
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            if (!line.IsActiveAndEnabled) continue;
            for (int i = 0; i + 1 < line.PositionCount; i++)
                Append(ref opaque, ref opaqueCount, Tube(line.GetWorldPosition(i), line.GetWorldPosition(i + 1), line.Width, line.Color));
        }
    }

    static DrawItem Ball(Vector3 at, float diameter, Rgba color) => new()
    {
        World = Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(at),
        Color = color,
        Shape = PrimitiveShape.Sphere,
    };

    /// <summary>The unit cylinder (along y) stretched from <paramref name="a"/> to <paramref name="b"/>.</summary>
    static DrawItem Tube(Vector3 a, Vector3 b, float diameter, Rgba color)
    {
        var along = b - a;
        float length = along.Length();
        var turn = length < 1e-5f ? Quaternion.Identity : FromTo(Vector3.UnitY, along / length);
        return new DrawItem
        {
            World = Matrix4x4.CreateScale(diameter, length, diameter) * Matrix4x4.CreateFromQuaternion(turn)
                    * Matrix4x4.CreateTranslation((a + b) * 0.5f),
            Color = color,
            Shape = PrimitiveShape.Cylinder,
        };
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    static void Append(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }
}
