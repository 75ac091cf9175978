using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>The goal of the tap-drop levels: a volume that stops the helicopter over a field of scoring pads.</summary>
public static class GoalKit
{

    /// <summary>
    /// A goal at <paramref name="z"/>: a volume that stops the helicopter there for the drop (where it then drifts ahead
    /// and back), a solid landing field people stand on (its top at <paramref name="groundY"/> + 1), and three scoring
    /// pads in a row along the flight, laid under the riders' fall: +1 where a rider dropped the moment the helicopter
    /// stops lands (the rope still trails), 100 under the drift's near end, and the narrow 500 under its far end, so the
    /// moment of each tap picks the pad. A rider landing between pads scores none. A <paramref name="deck"/> thinner than
    /// the default field stands clear of the water under it, so what swims there can pass beneath. A pad of
    /// <paramref name="stands"/> above zero sits on a solid stand that high, in <paramref name="standColor"/>.
    /// </summary>
    /// <remarks>With <paramref name="pads"/> false the caller lays its own pads (<see cref="Pad"/>) on the field.</remarks>
    public static SceneObject TapDropGoal(Scene scene, float z, float stopHeight, float groundY = 0f, float deck = 6f,
        (float One, float Hundred, float FiveHundred) stands = default, Rgba? standColor = null, bool pads = true)
    {
        scene.FindWithTag(Tags.Player)?.Add<GoalHover>();
        SceneKit.TriggerVolume(scene, "PrepareForLanding", Tags.PrepareForLanding,
            new Vector3(0f, stopHeight, z), new Vector3(60f, 40f, 2f));
        // Thick, so a rider dropped from high up cannot pass through it between two physics steps.
        var field = SceneKit.Block(scene, "Goal Field", Tags.Goal, new Vector3(0f, groundY + 1f - deck, z - 4f), new Vector3(44f, deck, 64f), Rgba.Hex(0xE8E2D0));
        if (pads)
        {
            Pad(scene, PadKind.One, z - 24f, 10f, groundY, stand: stands.One, standColor: standColor);
            Pad(scene, PadKind.Hundred, z - 10f, 12f, groundY, stand: stands.Hundred, standColor: standColor);
            Pad(scene, PadKind.FiveHundred, z + 1.5f, 7f, groundY, stand: stands.FiveHundred, standColor: standColor);
        }
        DropAimMarker.Create(scene, PeopleTemplates.BodyWidth);
        return field;
    }

    /// <summary>
    /// A scoring pad of <paramref name="kind"/> centred at <paramref name="z"/> on the flight line, its marking on ground at
    /// <paramref name="groundY"/> + 1, <paramref name="depth"/> along the flight and <paramref name="width"/> across, on a
    /// solid stand <paramref name="stand"/> high if above zero; under <paramref name="carrier"/> it rides along with it
    /// (its value's label stays over it).
    /// </summary>
    public static SceneObject Pad(Scene scene, PadKind kind, float z, float depth, float groundY, float width = 24f, Transform? carrier = null,
        float stand = 0f, Rgba? standColor = null)
    {
        // The stand fills the pad's own footprint, so a rider over the pad lands on it and one beside it falls past.
        if (stand > 0f)
            SceneKit.Block(scene, $"Stand{kind.Label}", Tags.Goal, new Vector3(0f, groundY + 1f, z), new Vector3(width, stand, depth),
                standColor ?? Rgba.Hex(0xB9B2A0), carrier);
        groundY += stand;
        var pad = SceneKit.TriggerVolume(scene, $"Pad{kind.Label}", Tags.GoalPad, new Vector3(0f, groundY + 3f, z), new Vector3(width, 4f, depth));
        if (carrier is not null) pad.Transform.SetParent(carrier);
        SceneKit.Part(scene, "Marking", pad.Transform, PrimitiveShape.Box, new Vector3(0f, -1.9f, 0f), new Vector3(width, 0.2f, depth), kind.Marking);
        var above = new Vector3(0f, groundY + 14f, z);
        var texts = PadKind.All.ToDictionary(k => k, k => FloatingScore.Template(k.Text, above, k.TextColor));
        pad.Add<GoalMultipleScript>(g =>
        {
            g.multipleValue = kind.Value;
            (g.text100, g.text500, g.text1000) = (texts[PadKind.Hundred], texts[PadKind.FiveHundred], texts[PadKind.One]);
        });
        PadLabel.Create(scene, kind.Label, new Vector3(0f, groundY + kind.LabelHeight, z), kind.LabelColor, carrier);
        // Spares of the text this pad shows, for riders landing in quick succession: a rope's load set down on the
        // 500 shows five at once, so four ran out.
        scene.Prewarm(texts[kind], 8);
        return pad;
    }
}
