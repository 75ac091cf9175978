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
    public string Tag { get; }

    internal void Build(SceneObject root) => build(root);
}
