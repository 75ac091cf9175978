/*
 * Builds a flight in a headless world and gives tests short ways to read what came of it: sounds
 * requested, effects present, crash events raised. The constructor builds the scene in a fixed
 * order and runs one frame; a test then advances World and reads the counters. Pilot, Heli and the
 * sound count go through the game's static instances and are looked up afresh on each read.
 */
using Hoist.Platform.Effects;
using Hoist.Platform.Scenes;

namespace Hoist.Tests.Support;

/// <summary>
/// A small flight scene: the managers with a counting sound source and tagged effect templates, the helicopter at
/// height 40 with the autopilot's defaults, ground below and whatever volumes the test adds.
/// </summary>
public sealed class FlightRig : IDisposable
{
    public const float StartHeight = 40f;

    public FlightRig(Action<Scene>? extra = null, Action<AutoPilotController>? autopilot = null)
    {
        World = GameWorld.WithScene(s =>
        {
            SceneKit.Managers(s);
            var managers = s.Find("Managers")!;
            var vfx = managers.Get<VFXManager>()!;
            vfx.crashFX = Effect("FX-Crash");
            vfx.waterFX = Effect("FX-Water");
            vfx.reachedGoalFX = Effect("FX-Goal");
            var cameras = managers.Get<CameraManager>()!;
            cameras.mainVC = s.CreateObject("MainVC");
            cameras.dropVC = s.CreateObject("DropVC");
            cameras.dropVC.SetActive(false);
            SceneKit.Block(s, "Ground", Tags.Ground, new Vector3(0, -2, 0), new Vector3(400, 2, 2000), new(90, 140, 80));
            HelicopterBuilder.Build(s, new Vector3(0, StartHeight, 0), autopilot);
            s.CreateObject("CrashCounter").Add<CrashCounter>();
            // Runs last so that the callback can find what is already built; RopeRig looks up the
            // Helicopter here to hang its rope.
            extra?.Invoke(s);
        });
        World.AdvanceFrames(1);
    }

    /// <summary>
    /// The tag given here is the one a test passes to Effects, for example FX-Crash to count crash
    /// effects.
    /// </summary>
    static Template Effect(string tag) => new(tag, o => o.Add<ParticleEffect>(), tag);

    public GameWorld World { get; }
    public Scene Scene => World.Scene;
    public AutoPilotController Pilot => AutoPilotController.Instance!;
    public Transform Heli => Pilot.Transform;
    public int Effects(string tag) => Scene.CountWithTag(tag);
    public int SoundsPlayed => SoundManager.Instance!.sfxSource!.PlaysRequested;
    public int CrashRaises => Scene.FindFirst<CrashCounter>()!.Count;

    /// <summary>An invisible trigger volume with this tag, centred ahead of the helicopter.</summary>
    public static Action<Scene> Volume(string tag, float z, float y = StartHeight, float height = 20f) =>
        s => SceneKit.TriggerVolume(s, tag, tag, new Vector3(0, y, z), new Vector3(40, height, 4));

    public static Action<Scene> Obstacle(float z, float height = 200f) =>
        s => SceneKit.Block(s, "Obstacle", Tags.Obstacle, new Vector3(0, 0, z), new Vector3(20, height, 4), new(200, 60, 60));

    public void Dispose() => World.Dispose();

    sealed class CrashCounter : Behaviour
    {
        public int Count;
        /// <summary>
        /// OnHeliCrashed is static and can outlive a scene, so the handler added on activation is
        /// taken off on deactivation; otherwise the event would keep hold of old counters.
        /// </summary>
        protected override void Activated() => AutoPilotController.OnHeliCrashed += Add;
        protected override void Deactivated() => AutoPilotController.OnHeliCrashed -= Add;
        void Add() => Count++;
    }
}
