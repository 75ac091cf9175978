using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>
/// A manager reached through its class's <see cref="Instance"/>: set as each instance is created, so the last one
/// created wins, and emptied when that instance goes, so a new scene never finds the last scene's manager.
/// Subclasses that override <see cref="Created"/> or <see cref="Destroyed"/> call the base first.
/// </summary>
public abstract class Registered<T> : Behaviour where T : Registered<T>
{
    public static T? Instance { get; private set; }

    protected override void Created() => Instance = (T)this;

    protected override void Destroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
