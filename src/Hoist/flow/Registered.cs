using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>
/// A manager reached through its class's <see cref="Instance"/>: set in its own engine as each instance is created,
/// so the last one created wins, and emptied when that instance goes, so a new scene never finds the last scene's
/// manager. <see cref="Instance"/> reads the engine current on the calling thread (<see cref="Engine.Current"/>):
/// engines side by side each see their own, and a thread with no engine sees none.
/// Subclasses that override <see cref="Created"/> or <see cref="Destroyed"/> call the base first.
/// </summary>
public abstract class Registered<T> : Behaviour where T : Registered<T>
{
    static readonly EngineLocal<T> instance = new();

    public static T? Instance => instance.Value;

    protected override void Created() => instance.Set(Engine, (T)this);

    protected override void Destroyed()
    {
        if (ReferenceEquals(instance.Get(Engine), this)) instance.Set(Engine, null);
    }
}
