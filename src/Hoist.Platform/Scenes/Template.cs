namespace Hoist.Platform.Scenes;

/// <summary>
/// A stored recipe for a scene object tree: <see cref="Build"/> fills a fresh root object (children,
/// behaviours, field values). Instantiated with <see cref="Scene.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>.
/// </summary>
public sealed class Template
{
    readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build, string tag = SceneObject.Untagged)
    {
        Name = name;
        Tag = tag;
        this.build = build;
    }

    public string Name { get; }
    /// <summary>The template's own stored world pose, used when it is instantiated without one.</summary>
    public System.Numerics.Vector3 Position { get; init; }
    public System.Numerics.Quaternion Rotation { get; init; } = System.Numerics.Quaternion.Identity;
    public string Tag { get; }

    internal void Build(SceneObject root) => build(root);
}
