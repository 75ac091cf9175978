/*
 * Assembles the player's helicopter as one tagged root object with its collider, sound, rotors and
 * flight scripts, and optionally hangs a searchlight from it. Build works from the root outwards:
 * the shapes are children placed in the root's local space with the nose towards +z, so moving or
 * turning the root carries them all. The two rotor spinners are made before the autopilot because
 * it is handed references to them. Searchlight is a separate step that needs the finished
 * helicopter's transform as its parent.
 */
using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>The helicopter: a lit body with cockpit, tail, skids and spinning rotors, flown by the autopilot.</summary>
public static class HelicopterBuilder
{

    static readonly Rgba Paint = Rgba.Hex(0xE0532F);
    static readonly Rgba Trim = Rgba.Hex(0xF2F2F2);
    static readonly Rgba Glass = Rgba.Hex(0x9ED8F0);
    static readonly Rgba Metal = Rgba.Hex(0x3A3F47);

    /// <summary>
    /// Builds the helicopter at <paramref name="position"/> heading <paramref name="yaw"/> degrees from +z;
    /// <paramref name="autopilot"/> sets scene values. Without <paramref name="landingSensor"/> the sensor is left to the
    /// ladder, which carries it at its foot.
    /// </summary>
    public static SceneObject Build(Scene scene, Vector3 position, Action<AutoPilotController>? autopilot = null,
        float yaw = 0f, bool landingSensor = true)
    {
        var heli = scene.CreateObject("Helicopter", null, Tags.Player);
        heli.Transform.Position = position;
        heli.Transform.EulerAnglesWorld = new Vector3(0f, yaw, 0f);
        var t = heli.Transform;
        // With gravity off and all axes frozen, the simulation neither drops nor pushes the body;
        // its motion has to come from scripts.
        heli.Add<RigidBody>(b => { b.UseGravity = false; b.Constraints = BodyConstraints.FreezeAll; b.Mass = 5f; });
        // The box reaches 3.5 up and down and 8.5 fore and aft, so the skids at y −4.6, the rear
        // of the tail and the rotor tips lie outside it.
        heli.Add<BoxCollider>(c => c.Size = new Vector3(7f, 7f, 17f));
        var rotorSource = heli.Add<Platform.Audio.AudioSource>(a => a.Clip = GameSounds.RotorLoop());
        heli.Add<RotorSound>(r => r.source = rotorSource);

        SceneKit.Part(scene, "Body", t, PrimitiveShape.Sphere, new(0f, 0f, 0f), new(7f, 6.4f, 11.5f), Paint, shadow: true);
        SceneKit.Part(scene, "Cockpit", t, PrimitiveShape.Sphere, new(0f, 0.9f, 3.6f), new(5.4f, 4.2f, 5.6f), Glass);
        SceneKit.Part(scene, "Stripe", t, PrimitiveShape.Box, new(0f, -0.6f, -0.5f), new(7.1f, 1f, 6f), Trim);
        // A cylinder's length runs along y, so the 90 degree turn about x lays it along z, from
        // −4.5, inside the body, back to −16.5.
        SceneKit.Part(scene, "TailBoom", t, PrimitiveShape.Cylinder, new(0f, 1f, -10.5f), new(1.7f, 12f, 1.7f), Paint, new(90f, 0f, 0f));
        SceneKit.Part(scene, "TailFin", t, PrimitiveShape.Box, new(0f, 3.2f, -16f), new(0.5f, 4.5f, 2.6f), Paint);
        SceneKit.Part(scene, "Stabiliser", t, PrimitiveShape.Box, new(0f, 1.2f, -15f), new(5.5f, 0.4f, 1.6f), Trim);
        SceneKit.Part(scene, "Mast", t, PrimitiveShape.Cylinder, new(0f, 3.6f, 0f), new(0.9f, 1.6f, 0.9f), Metal);
        foreach (float x in new[] { -3.3f, 3.3f })
        {
            SceneKit.Part(scene, "Skid", t, PrimitiveShape.Box, new(x, -4.6f, 0.5f), new(0.6f, 0.6f, 14f), Metal, shadow: true);
            SceneKit.Part(scene, "StrutFront", t, PrimitiveShape.Box, new(x * 0.9f, -3.5f, 3.5f), new(0.4f, 2.4f, 0.4f), Metal);
            SceneKit.Part(scene, "StrutBack", t, PrimitiveShape.Box, new(x * 0.9f, -3.5f, -2.5f), new(0.4f, 2.4f, 0.4f), Metal);
        }

        // The blades are children of an empty pivot, so spinning the pivot about y sweeps both
        // crossed blades together.
        var mainRotor = scene.CreateObject("MainRotor", t);
        mainRotor.Transform.LocalPosition = new Vector3(0f, 4.6f, 0f);
        var mainSpin = mainRotor.Add<TP_RotatingScript>(r => { r.yRotation = 1f; r.SpeedRotation = 19f; });
        SceneKit.Part(scene, "Hub", mainRotor.Transform, PrimitiveShape.Sphere, Vector3.Zero, new(1.4f, 0.9f, 1.4f), Metal);
        SceneKit.Part(scene, "BladeA", mainRotor.Transform, PrimitiveShape.Box, Vector3.Zero, new(26f, 0.25f, 1.3f), Metal);
        SceneKit.Part(scene, "BladeB", mainRotor.Transform, PrimitiveShape.Box, Vector3.Zero, new(1.3f, 0.25f, 26f), Metal);

        var tailRotor = scene.CreateObject("TailRotor", t);
        // Set 0.6 to the side, the thin blades turn clear of the fin, whose face is at x 0.25.
        tailRotor.Transform.LocalPosition = new Vector3(0.6f, 3.4f, -16.4f);
        var tailSpin = tailRotor.Add<TP_RotatingScript>(r => { r.xRotation = 1f; r.SpeedRotation = 23f; });
        SceneKit.Part(scene, "TailBladeA", tailRotor.Transform, PrimitiveShape.Box, Vector3.Zero, new(0.25f, 5.5f, 0.7f), Metal);
        SceneKit.Part(scene, "TailBladeB", tailRotor.Transform, PrimitiveShape.Box, Vector3.Zero, new(0.25f, 0.7f, 5.5f), Metal);

        if (landingSensor)
        {
            var sensor = scene.CreateObject("LandingSensor", t, Tags.PlayerLandingTrigger);
            // Two units tall around y −5, the trigger spans −6 to −4 and so takes in the underside
            // of the skids at −4.9.
            sensor.Transform.LocalPosition = new Vector3(0f, -5f, 0f);
            sensor.Add<BoxCollider>(c => { c.Size = new Vector3(6f, 2f, 12f); c.IsTrigger = true; });
            sensor.Add<LandingTrigger>();
        }

        heli.Add<AutoPilotController>(a =>
        {
            // Assigned before the caller's callback runs, so the callback sees the rotors and has
            // the last word on any value.
            a.tP_RotatingScripts = new[] { mainSpin, tailSpin };
            autopilot?.Invoke(a);
        });
        heli.Add<HeliDropController>();
        heli.Add<CrashTumble>();
        HeliLook.Dress(heli);
        return heli;
    }

    /// <summary>A searchlight for the night: a pale beam from under the nose, reaching down and a little ahead.</summary>
    public static void Searchlight(Scene scene, SceneObject heli)
    {
        var lamp = scene.CreateObject("Searchlight", heli.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, -3.2f, 4.5f);
        // Tilting by −18 degrees about x swings the downward beam towards the nose: its 42 units
        // end about 40 below the lamp and 13 ahead.
        lamp.Transform.LocalEulerAngles = new Vector3(-18f, 0f, 0f);
        SceneKit.Part(scene, "Lamp", lamp.Transform, PrimitiveShape.Sphere, Vector3.Zero, new(1.4f, 1.4f, 1.4f), Rgba.Hex(0xFFF6D0));
        // The cone's point is up: the beam widens downwards from the lamp.
        SceneKit.Part(scene, "Beam", lamp.Transform, PrimitiveShape.Cone, new(0f, -21f, 0f), new(16f, 42f, 16f), new Rgba(255, 244, 200, 40));
    }
}
