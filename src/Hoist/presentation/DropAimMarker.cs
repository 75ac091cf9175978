using System.Numerics;
using Hoist.Heli;
using Hoist.People;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Presentation;

/// <summary>
/// At a tap-drop goal, the spot on the pads where the next rider would land if dropped now, with a thin line down to
/// it from the rider: it moves with the drift and the swing, in the colour of the pad it is over (white over none).
/// </summary>
public sealed class DropAimMarker : Behaviour
{
    /// <summary>The flat spot on the ground, a child of this object.</summary>
    public Visual? spot;
    /// <summary>The line from the rider down to the spot, a unit-tall cylinder scaled to the fall.</summary>
    public Visual? line;

    /// <summary>Where the spot stands now, for tests; null while hidden.</summary>
    public Vector3? shownAt;
    /// <summary>The pad it is over now, if any.</summary>
    public GoalMultipleScript? shownPad;

    static readonly Rgba OverNone = Rgba.Hex(0xF2F2F2);
    /// <summary>How high over the pads' floor the spot floats, clear of the markings.</summary>
    const float Lift = 0.25f;

    readonly List<GoalMultipleScript> pads = new(8);
    bool shown = true;

    protected override void Created() => Scene.PrepareLookup<GoalMultipleScript>();

    protected override void FirstStep() => Show(false);

    protected override void LateStep()
    {
        // Managers of this scene only: the last level's stay registered until this one's are made.
        bool atGoal = AutoPilotController.Instance is { autoPilotState: AUTO_PILOT_STATE.CAN_DROP_GOAL or AUTO_PILOT_STATE.HAS_TO_DROP_GOAL } pilot
            && pilot.Scene == Scene;
        if (!atGoal || RopeManager.Instance is not { allPeopleOnRope.Count: > 0 } rope || rope.Scene != Scene)
        {
            Show(false);
            return;
        }
        var rider = rope.allPeopleOnRope[^1];
        var at = rider.Transform.Position;
        pads.Clear();
        Scene.FindAll(pads);
        var under = DropLanding.PadUnder(pads, at, 0f, out _);
        // The pads score runners only: one of a stacked group lands on no pad's count, wherever it falls.
        var pad = rider.Get<PeopleSplineController>() is null ? null : under;
        // On the pad under the rider at that pad's own height (pads may stand at two); over none, on the lowest floor.
        float floor = under is not null ? DropLanding.Floor(under) : float.MaxValue;
        if (under is null)
            foreach (var p in pads) floor = MathF.Min(floor, DropLanding.Floor(p));
        pads.Clear();
        if (floor == float.MaxValue)
        {
            Show(false);
            return;
        }
        var ground = new Vector3(at.X, floor + Lift, at.Z);
        Transform.Position = ground;
        shownAt = ground;
        shownPad = pad;
        var color = pad is not null && PadKind.Of(pad.multipleValue) is { } kind ? kind.TextColor : OverNone;
        if (spot is not null) spot.Color = color;
        if (line is not null)
        {
            float fall = MathF.Max(at.Y - ground.Y, 0.01f);
            line.Transform.LocalPosition = new Vector3(0f, fall / 2f, 0f);
            line.Size = new Vector3(0.35f, fall, 0.35f);
            line.Color = color with { A = 170 };
        }
        Show(true);
    }

    void Show(bool on)
    {
        if (on == shown) return;
        shown = on;
        if (!on) (shownAt, shownPad) = (null, null);
        spot?.Object.SetActive(on);
        line?.Object.SetActive(on);
    }

    /// <summary>A hidden marker for the goal's pads, a little wider than a rider so it shows round its feet.</summary>
    public static void Create(Scene scene, float riderWidth)
    {
        var o = scene.CreateObject("Aim Marker");
        var spot = scene.CreateObject("Spot", o.Transform).Add<Visual>(v =>
        {
            v.Shape = PrimitiveShape.Cylinder;
            v.Size = new Vector3(riderWidth * 1.5f, 0.15f, riderWidth * 1.5f);
            v.Color = OverNone;
        });
        var line = scene.CreateObject("Line", o.Transform).Add<Visual>(v => { v.Shape = PrimitiveShape.Cylinder; v.Color = OverNone; });
        o.Add<DropAimMarker>(m => (m.spot, m.line) = (spot, line));
    }
}
