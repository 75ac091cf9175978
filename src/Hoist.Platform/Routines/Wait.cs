namespace Hoist.Platform.Routines;

/// <summary>
/// What a step routine yields. A struct, so yielding allocates nothing: routines are
/// <c>IEnumerator&lt;Wait&gt;</c> iterators.
/// </summary>
public readonly struct Wait
{
    Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    public WaitKind Kind { get; }
    /// <summary>Seconds of scaled time, for <see cref="WaitKind.Seconds"/>.</summary>
    public float Seconds { get; }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f);
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds);
}
