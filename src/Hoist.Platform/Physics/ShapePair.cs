namespace Hoist.Platform.Physics;

/// <summary>Two shape ids, the smaller first, so a pair has one key whichever side found it.</summary>
internal readonly struct ShapePair : IEquatable<ShapePair>
{
    public readonly ulong First;
    public readonly ulong Second;

    public ShapePair(ulong a, ulong b)
    {
        First = a < b ? a : b;
        Second = a < b ? b : a;
    }

    public bool Equals(ShapePair other) => First == other.First && Second == other.Second;

    public override bool Equals(object? obj) => obj is ShapePair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(First, Second);
}
