using System.Runtime.CompilerServices;

namespace Hoist.Platform.Scenes;

/// <summary>
/// A value each engine keeps for itself: <see cref="Value"/> is the one of the engine current on the calling thread
/// (<see cref="Engine.Current"/>), so engines on different threads never see each other's. A thread with no current
/// engine has a default of its own: a value set there stays on that thread and is read back there, never elsewhere.
/// Reading is a thread-static load and an array index, cheap enough for a crowd's every frame.
/// </summary>
public sealed class EngineLocal<T> where T : class
{
    readonly int slot = EngineSlots.Claim();

    /// <summary>The current engine's value, or the thread's own with no engine; null where none was set.</summary>
    public T? Value => Read(Engine.Current is { } engine ? engine.Slots : EngineSlots.ThreadDefaultIfAny);

    /// <summary>The value of <paramref name="engine"/>, whether or not it is current.</summary>
    public T? Get(Engine engine) => Read(engine.Slots);

    /// <summary>Sets the value of <paramref name="engine"/>, or with null that of the current engine (else the thread's).</summary>
    public void Set(Engine? engine, T? value)
    {
        var slots = SlotsOf(engine);
        if (slot >= slots.Values.Length) slots.Grow(slot);
        slots.Values[slot] = value;
    }

    /// <summary>The value of <paramref name="engine"/> (null: the current one, else the thread's), made by <paramref name="make"/> on first use.</summary>
    public T GetOrAdd(Engine? engine, Func<T> make)
    {
        if (Read(SlotsOf(engine)) is { } found) return found;
        var made = make();
        Set(engine, made);
        return made;
    }

    static EngineSlots SlotsOf(Engine? engine) => (engine ?? Engine.Current)?.Slots ?? EngineSlots.ThreadDefault;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    T? Read(EngineSlots? slots)
    {
        if (slots is null) return null;
        var values = slots.Values;
        // Only this class stores into its slot, always a T, so the unchecked cast is safe.
        return (uint)slot < (uint)values.Length ? Unsafe.As<T>(values[slot]) : null;
    }
}
