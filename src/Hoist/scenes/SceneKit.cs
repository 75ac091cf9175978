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
        var root = scene.CreateObject("Managers");
        root.Add<GameManager>(game);
        root.Add<LevelManager>();
        root.Add<EndLevelManager>();
        root.Add<PickupManager>();
        root.Add<UIManager>();
        root.Add<SoundManager>();
        root.Add<VFXManager>();
        root.Add<CameraManager>();
    }
}
