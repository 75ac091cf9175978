using System.Numerics;
using Hoist.Flow;
using Hoist.People;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>Small builders the level scenes share: lit blocks, trigger volumes, the managers.</summary>
public static class SceneKit
{
    /// <summary>A solid box of <paramref name="size"/> whose base centre stands at <paramref name="basePosition"/>.</summary>
    public static SceneObject Block(Scene scene, string name, string tag, Vector3 basePosition, Vector3 size, Rgba color,
        Transform? parent = null)
    {
        var o = scene.CreateObject(name, parent, tag);
        o.Transform.Position = basePosition + new Vector3(0f, size.Y / 2f, 0f);
        o.Add<Visual>(v => { v.Shape = PrimitiveShape.Box; v.Size = size; v.Color = color; });
        o.Add<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>An invisible trigger box centred at <paramref name="center"/>.</summary>
    public static SceneObject TriggerVolume(Scene scene, string name, string tag, Vector3 center, Vector3 size)
    {
        var o = scene.CreateObject(name, null, tag);
        o.Transform.Position = center;
        o.Add<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        return o;
    }

    /// <summary>A drawn part without a collider, placed in its parent's space.</summary>
    public static SceneObject Part(Scene scene, string name, Transform parent, PrimitiveShape shape, Vector3 localPosition,
        Vector3 size, Rgba color, Vector3? localEuler = null, bool shadow = false)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (localEuler is { } e) o.Transform.LocalEulerAngles = e;
        o.Add<Visual>(v => { v.Shape = shape; v.Size = size; v.Color = color; v.CastsShadow = shadow; });
        return o;
    }

    /// <summary>The managers every level holds.</summary>
    public static void Managers(Scene scene, Action<GameManager>? game = null)
    {
        // A person is about 8 units tall: falls at this scale's weight, as the rope does.
        scene.Physics.Gravity = new Vector3(0f, -40f, 0f);
        var root = scene.CreateObject("Managers");
        root.Add<GameManager>(game);
        root.Add<LevelManager>();
        root.Add<EndLevelManager>(e => e.numLevels = HoistScenes.LastLevel);
        root.Add<PickupManager>();
        root.Add<UIManager>();
        // The sounds: one effects source, and quiet music that loops for the whole level.
        var sfx = root.Add<Platform.Audio.AudioSource>();
        var music = root.Add<Platform.Audio.AudioSource>(m => { m.Clip = GameSounds.Music(); m.Loop = true; m.Volume = 0.35f; });
        root.Add<SoundManager>(m =>
        {
            m.sfxSource = sfx;
            m.bgmSource = music;
            m.winSFX = GameSounds.WinJingle();
            m.loseSFX = GameSounds.LoseSound();
            m.collectSFX = GameSounds.CollectBlip();
            (m.whooshSFX, m.thudSFX, m.cheerSFX, m.splashSFX) = (GameSounds.Whoosh(), GameSounds.Thud(), GameSounds.Cheer(), GameSounds.Splash());
            (m.sharkSFX, m.clankSFX, m.clickSFX) = (GameSounds.SharkCue(), GameSounds.Clank(), GameSounds.Click());
        });
        root.Add<MusicStarter>();
        var (goal, crash, collect, water) = (EffectTemplates.GoalCelebration(), EffectTemplates.CrashBurst(),
            EffectTemplates.CollectSparkle(), EffectTemplates.WaterSplash());
        var (dust, sparks) = (EffectTemplates.LandingDust(), EffectTemplates.BladeSparks());
        root.Add<VFXManager>(v =>
        {
            (v.reachedGoalFX, v.crashFX, v.collectFX, v.waterFX) = (goal, crash, collect, water);
            (v.dustFX, v.sparksFX) = (dust, sparks);
        });
        // Spares made at load, so the effects of play build nothing: pickups and landings come in quick runs (a ladder
        // level takes in 15 climbers while the first sparkle still shows), and a rope's whole load of riders (15 at
        // most) can be set down on a runway or the sea within a second.
        scene.Prewarm(collect, 16);
        scene.Prewarm(dust, 16);
        scene.Prewarm(water, 16);
        foreach (var fx in new[] { goal, crash, sparks }) scene.Prewarm(fx, 2);
        root.Add<CameraManager>();
        root.Add<Hazards.NearMissWatch>();
        root.Add<Platform.Physics.PhysicsWarmup>(w => w.Body = PeopleTemplates.DroppedPerson);
    }

    /// <summary>
    /// A stack of people at <paramref name="basePosition"/>, moving along <paramref name="path"/> if given, with the
    /// trigger volume (wider and taller than the stack) through which the rope picks the whole group up.
    /// </summary>
    public static SceneObject PeopleGroup(Scene scene, string name, Vector3 basePosition, Template[] members,
        Platform.Paths.SplinePath? path, int count = 3, float speed = 6f)
    {
        var group = scene.CreateObject(name);
        group.Transform.Position = basePosition;
        group.Transform.LocalScale = new Vector3(1f / PeopleTemplates.GroupMemberScale);
        float stack = count * 36f;
        group.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(90f, stack + 24f, 60f);
            c.Center = new Vector3(0f, stack / 2f, 0f);
            c.IsTrigger = true;
        });
        group.Add<RopeCollider>();
        if (path is not null)
            group.Add<Platform.Paths.SplineFollower>(f => { f.Follow = true; f.FollowSpeed = speed; f.Mode = Platform.Paths.FollowMode.PingPong; });
        group.Add<PeopleGroupManager>(g => { g.peopleGroupTemplates = members; g.countInGroup = count; g.spline = path; });
        group.Add<GroupPickup>();
        return group;
    }
}
