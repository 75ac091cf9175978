using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Ladder;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Scenes;

/// <summary>
/// The telescopic ladder under the helicopter: five parts, each nested in the one above so that sliding a part out
/// carries every part below it; the landing sensor and the rope's ground marker ride on the lowest part's foot.
/// </summary>
public static class LadderBuilder
{
    /// <summary>World units per ladder unit: the parts are built at the ladder's own scale and this brings them to size.</summary>
    public const float Scale = 2.4f;

    /// <summary>Length of one part in ladder units (each slides out by the ladder's default 3.75, so they overlap a little).</summary>
    public const float PartLength = 4f;

    /// <summary>How far below the helicopter's centre the fully lowered ladder's foot hangs, in world units.</summary>
    public const float Reach = MountDepth + (4 * 3.75f + PartLength) * Scale;

    const float MountDepth = 4.4f;

    public const float ExpandScaleSpeed = 8f;
    public const float ExpandPartSpeed = 30f;

    /// <summary>Seconds to lower the ladder fully (a frame of snapping per part at 60 frames a second).</summary>
    public const float ExpandTime = 0.8f / ExpandScaleSpeed + 4f * 3.75f / ExpandPartSpeed + 5f / 60f;

    /// <summary>Seconds to raise it from fully lowered (parts 3, 2, then part 1's scale).</summary>
    public const float RetractTime = 0.8f / ExpandScaleSpeed + 2f * 3.75f / ExpandPartSpeed + 3f / 60f;

    static readonly Rgba Rail = Rgba.Hex(0xC8CDD3);
    static readonly Rgba Rung = Rgba.Hex(0xF2B705);

    /// <summary>Builds the ladder under <paramref name="heli"/> and the rope manager whose ground marker sits at its foot.</summary>
    public static LadderController Build(Scene scene, SceneObject heli)
    {
        var root = scene.CreateObject("Ladder", heli.Transform);
        root.Transform.LocalPosition = new Vector3(0f, -MountDepth, 0f);
        root.Transform.LocalScale = new Vector3(Scale);

        var parts = new Transform[5];
        var parent = root.Transform;
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = Part(scene, parent, i);
            parent = parts[i];
        }
        parts[0].LocalScale = new Vector3(1f, 0.2f, 1f);

        var foot = scene.CreateObject("LadderFoot", parts[4]);
        foot.Transform.LocalPosition = new Vector3(0f, -PartLength, 0f);
        var sensor = scene.CreateObject("LandingSensor", foot.Transform, Tags.PlayerLandingTrigger);
        sensor.Add<BoxCollider>(c => { c.Size = new Vector3(2f, 1f, 3f); c.IsTrigger = true; });
        sensor.Add<LandingTrigger>();

        // No rope hangs in a ladder level, but the climbers run to the rope manager's ground marker.
        var marker = scene.CreateObject("RopeGroundMarker", foot.Transform);
        marker.Add<Visual>(v => { v.Shape = PrimitiveShape.Cylinder; v.Size = new Vector3(2f, 0.1f, 2f); v.Color = new Rgba(255, 214, 64, 200); });
        scene.CreateObject("RopeManager").Add<RopeManager>(m => m.ropeColliderOnGround = marker);

        return root.Add<LadderController>(l =>
        {
            (l.ladderPart1, l.ladderPart2, l.ladderPart3, l.ladderPart4, l.ladderPart5) = (parts[0], parts[1], parts[2], parts[3], parts[4]);
            // Quick enough to lower over a roof before it has passed: part 1 in 0.1 s, each further part in 0.125 s.
            l.scaleSpeed = ExpandScaleSpeed;
            l.partMoveSpeed = ExpandPartSpeed;
            l.ladders = parts.Select(p => p.Object).ToArray();
        });
    }

    /// <summary>One part: two rails and rungs hanging below its origin, with the trigger that meets obstacles.</summary>
    static Transform Part(Scene scene, Transform parent, int index)
    {
        var part = scene.CreateObject($"LadderPart{index + 1}", parent);
        // Each lower part a little narrower, so it slides inside the one above.
        float width = 2.2f - index * 0.12f;
        var t = part.Transform;
        // Rails along the flight, so the side view sees the ladder's face.
        foreach (float z in new[] { -width / 2f, width / 2f })
            SceneKit.Part(scene, "Rail", t, PrimitiveShape.Box, new Vector3(0f, -PartLength / 2f, z), new Vector3(0.18f, PartLength, 0.18f), Rail);
        for (int r = 0; r < 4; r++)
            SceneKit.Part(scene, "Rung", t, PrimitiveShape.Box, new Vector3(0f, -0.5f - r, 0f), new Vector3(0.12f, 0.12f, width), Rung);
        part.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.6f, PartLength, width + 0.2f);
            c.Center = new Vector3(0f, -PartLength / 2f, 0f);
            c.IsTrigger = true;
        });
        part.Add<LadderBreaker>();
        part.Add<HeliLadderBreakCollider>();
        return t;
    }
}
