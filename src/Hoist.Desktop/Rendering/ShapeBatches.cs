using System.Numerics;
using Hoist.Platform.Rendering;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// Sorts a pass's solids into one instanced batch per mesh, so a frame costs a handful of draw calls; within a
/// batch, solids go nearest first and see-through ones farthest first. Round shapes that come out small on the
/// screen go to their coarse meshes: under a software rasteriser every vertex costs, and a far person's head
/// needs no more than a few. Solids wholly nearer than where the fog starts go first in their batch, drawn by a
/// shader that reckons no fog: there it is nil, and each pixel's length was a fifth of the solids' cost.
/// </summary>
internal sealed class ShapeBatches
{
    /// <summary>A round shape narrower than this many pixels is drawn with its coarse mesh.</summary>
    public const float CoarseBelowPixels = 24f;
    /// <summary>And narrower than this, with its tiny one.</summary>
    public const float TinyBelowPixels = 8f;
    /// <summary>How much nearer than the fog's start a solid must lie: the pixel's length is reckoned in floats.</summary>
    const float FogFreeMargin = 0.99f;

    readonly ShapeMeshes meshes;
    // Room for every mesh a scene is likely to show, so a shape first seen in play does not grow them.
    readonly Dictionary<int, InstanceBatch> byMesh = new(256);
    readonly List<InstanceBatch> used = new(256);
    // Batches of meshes not seen for a while, kept for the next mesh first seen: a capsule stretching in play (a ladder
    // running out) shows a new proportion every few frames, and a batch made for each was a few kilobytes each time.
    readonly List<InstanceBatch> spares = new(256);
    readonly List<int> idle = new(256);
    int fills;

    /// <summary>Fills after which a batch nobody used is taken back.</summary>
    const int IdleFills = 4;
    /// <summary>
    /// Batches made with the first, for meshes first seen in play before any has gone idle: a capsule's proportion
    /// may show at any of the three details.
    /// </summary>
    const int FirstSpares = 12;

    public ShapeBatches(ShapeMeshes meshes) => this.meshes = meshes;

    /// <summary>The batches filled since the last <see cref="Fill"/>.</summary>
    public List<InstanceBatch> Used => used;

    /// <param name="items">The pass's solids.</param>
    /// <param name="eye">Where the camera is.</param>
    /// <param name="pixelsPerUnit">Pixels that one world unit covers one unit in front of the camera.</param>
    /// <param name="seeThrough">Blended items, drawn farthest first so nearer ones blend over them.</param>
    /// <param name="view">What the camera sees: shapes wholly outside it are left out.</param>
    /// <param name="sceneCount">How many solids the scene's list has room for, when <paramref name="items"/> are only some
    /// of them (what moves over a still picture, the sun's casters) or the scene may grow: a batch is sized for them all.</param>
    /// <param name="fogStart">How far from the eye the fog starts; solids wholly nearer are marked fog-free in their batch
    /// (<see cref="InstanceBatch.FogFreeInstances"/>). Zero marks none.</param>
    public void Fill(ReadOnlySpan<DrawItem> items, in ViewFrustum view, Vector3 eye, float pixelsPerUnit, bool seeThrough,
        int sceneCount = 0, float fogStart = 0f)
    {
        for (int i = 0; i < used.Count; i++) used[i].Clear();
        used.Clear();
        if (++fills % IdleFills == 0) TakeBackIdle();
        foreach (ref readonly var item in items)
        {
            if (!view.MayShow(item.World)) continue;
            float distance = Vector3.Distance(item.World.Translation, eye);
            int key = meshes.KeyOf(item.Shape, item.World, DetailOf(item.Shape, item.World, distance, pixelsPerUnit));
            if (!byMesh.TryGetValue(key, out var batch))
            {
                if (spares.Count > 0)
                {
                    batch = spares[^1];
                    spares.RemoveAt(spares.Count - 1);
                    batch.Mesh = meshes.ByKey(key);
                }
                // Sized for the whole scene, so a batch grows at most when the scene itself grows.
                else batch = new InstanceBatch(meshes.ByKey(key), Math.Max(items.Length, sceneCount));
                byMesh.Add(key, batch);
            }
            if (batch.Count == 0)
            {
                used.Add(batch);
                batch.LastFill = fills;
            }
            batch.Add(RaylibConversions.ToInstance(item.World, item.Color), seeThrough ? -distance : distance,
                IsFogFree(item.World, distance, fogStart));
        }
        for (int i = 0; i < used.Count; i++) used[i].SortNearestFirst();
        if (fills == 1)
            for (int i = 0; i < FirstSpares; i++) spares.Add(new InstanceBatch(default, Math.Max(items.Length, sceneCount)));
    }

    void TakeBackIdle()
    {
        idle.Clear();
        foreach (var (key, batch) in byMesh)
            if (fills - batch.LastFill >= IdleFills) idle.Add(key);
        for (int i = 0; i < idle.Count; i++)
        {
            spares.Add(byMesh[idle[i]]);
            byMesh.Remove(idle[i]);
        }
    }

    /// <summary>
    /// How finely the unit <paramref name="shape"/> at <paramref name="world"/>, <paramref name="distance"/> from the
    /// eye, is drawn: by how many pixels it is round across (<see cref="CoarseBelowPixels"/>,
    /// <see cref="TinyBelowPixels"/>). A sphere is round every way; a cylinder, cone or capsule only across its width
    /// (local x and z), which is all the coarser meshes have less of: a person's arm or a thin pole is judged by its
    /// width however long it is. With no pixels per unit (the sun's casters) every round shape is coarse.
    /// </summary>
    public static MeshDetail DetailOf(PrimitiveShape shape, in Matrix4x4 world, float distance, float pixelsPerUnit)
    {
        if (pixelsPerUnit <= 0f) return MeshDetail.Coarse;
        // Rows of a row-vector matrix are the local axes in world units.
        float across = MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared());
        float widest = shape == PrimitiveShape.Sphere ? MathF.Max(across, new Vector3(world.M21, world.M22, world.M23).LengthSquared()) : across;
        float pixels = MathF.Sqrt(widest) * pixelsPerUnit;
        if (pixels < TinyBelowPixels * distance) return MeshDetail.Tiny;
        return pixels < CoarseBelowPixels * distance ? MeshDetail.Coarse : MeshDetail.Fine;
    }

    /// <summary>
    /// Whether every point of the unit shape at <paramref name="world"/>, <paramref name="distance"/> from the eye, is
    /// nearer than <paramref name="fogStart"/>, with a margin: the fog is nil on all its pixels.
    /// </summary>
    public static bool IsFogFree(in Matrix4x4 world, float distance, float fogStart) =>
        fogStart > 0f && distance + ViewFrustum.Reach(world) < fogStart * FogFreeMargin;
}
