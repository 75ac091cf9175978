namespace Hoist.Platform.Physics;

/// <summary>
/// The body a <see cref="PhysicsWarmup"/> puts through its change: a capsule (scene units) that starts held in
/// <see cref="Before"/>, a trigger if <see cref="TriggerBefore"/>, without gravity, and at the second frame takes gravity,
/// <see cref="After"/> and a solid collider, then lands on a floor.
/// </summary>
public sealed record WarmupBody(float Radius, float Height, BodyConstraints Before, BodyConstraints After, bool TriggerBefore)
{
    /// <summary>A plain capsule let go to fall freely.</summary>
    public static readonly WarmupBody Falling = new(0.5f, 2f, BodyConstraints.FreezeAll, BodyConstraints.None, TriggerBefore: true);
}
