namespace Hoist.Platform.Scenes;

/// <summary>
/// The values of every <see cref="EngineLocal{T}"/> that one engine (or one thread with no engine) holds, by slot.
/// Used by one thread at a time, like the engine itself, so it takes no locks.
/// </summary>
internal sealed class EngineSlots
{
    static int claimed;

    [ThreadStatic] static EngineSlots? threadDefault;

    // Room for every slot the game claims and more, so a slot first claimed on another thread after this engine was
    // made never grows the array mid-play (that growth once landed inside another test's allocation check).
    const int Room = 256;

    internal object?[] Values = new object?[Math.Max(Room, Volatile.Read(ref claimed))];

    /// <summary>A new slot number, the same in every engine; slots are never given back.</summary>
    internal static int Claim() => Interlocked.Increment(ref claimed) - 1;

    /// <summary>What a thread with no engine uses, so values set there stay on that thread.</summary>
    internal static EngineSlots ThreadDefault => threadDefault ??= new EngineSlots();

    /// <summary>The thread's default if it made one, without making it.</summary>
    internal static EngineSlots? ThreadDefaultIfAny => threadDefault;

    internal void Grow(int slot) => Array.Resize(ref Values, Math.Max(slot + 1, Volatile.Read(ref claimed)));
}
