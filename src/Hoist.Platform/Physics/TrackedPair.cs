namespace Hoist.Platform.Physics;

/// <summary>Two colliders touching or overlapping, and the step that last changed or saw the pair.</summary>
internal struct TrackedPair
{
    public TrackedPair(ShapePair key, ColliderBinding a, ColliderBinding b, int stamp)
    {
        Key = key;
        A = a;
        B = b;
        Stamp = stamp;
    }

    public ShapePair Key;
    public ColliderBinding A;
    public ColliderBinding B;
    public int Stamp;
}
