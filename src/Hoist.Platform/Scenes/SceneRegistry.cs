namespace Hoist.Platform.Scenes;

/// <summary>Scene builders by scene name; loading a name runs its builder into a fresh scene.</summary>
public sealed class SceneRegistry
{
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool Contains(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    internal bool TryGet(string name, out Action<Scene> build) => builders.TryGetValue(name, out build!);
}
