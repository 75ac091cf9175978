using System.Numerics;

namespace Hoist.Desktop.Rendering;

/// <summary>An axis-aligned world box; <see cref="Around"/> bounds a unit shape placed by a row-vector matrix.</summary>
internal readonly record struct WorldBox(Vector3 Min, Vector3 Max)
{
    public static WorldBox Around(in Matrix4x4 m)
    {
        // Half the summed absolute axes: the extent of a rotated, scaled unit cube.
        var half = 0.5f * new Vector3(
            MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
            MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
            MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
        var c = m.Translation;
        return new WorldBox(c - half, c + half);
    }

    public Vector3 Center => (Min + Max) * 0.5f;

    public bool CoversXZ(float x, float z) => x >= Min.X && x <= Max.X && z >= Min.Z && z <= Max.Z;
}
