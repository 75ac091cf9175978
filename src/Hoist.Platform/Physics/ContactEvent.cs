namespace Hoist.Platform.Physics;

/// <summary>A contact that began or ended during the library's step, noted for the report pass.</summary>
internal readonly struct ContactEvent
{
    public ContactEvent(bool began, ShapePair key)
    {
        Began = began;
        Key = key;
    }

    public readonly bool Began;
    public readonly ShapePair Key;
}
