using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>
/// A class event: declared once on its owner class, but each engine keeps its own <see cref="HandlerList{THandler}"/>,
/// the one of the engine current on the calling thread (<see cref="Engine.Current"/>), so subscribers of two engines
/// running side by side never hear each other. With no engine on the thread, the thread's own list is used.
/// An engine's list is made at its first subscriber; a raise or removal before then does nothing and allocates nothing.
/// </summary>
public sealed class ClassEvent<THandler> where THandler : Delegate
{
    readonly EngineLocal<HandlerList<THandler>> lists = new();

    /// <summary>How many entries the current engine's list holds.</summary>
    public int Count => lists.Value?.Count ?? 0;

    public void Add(THandler? handler)
    {
        if (handler is null) return;
        lists.GetOrAdd(null, static () => new HandlerList<THandler>()).Add(handler);
    }

    public void Remove(THandler? handler) => lists.Value?.Remove(handler);

    /// <summary>The current engine's handlers to call, for <c>foreach (var h in e.Raise()) h(…);</c>.</summary>
    public HandlerList<THandler>.Handlers Raise() => lists.Value is { } list ? list.Raise() : default;
}
