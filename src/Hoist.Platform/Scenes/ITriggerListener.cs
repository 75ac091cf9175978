using Hoist.Platform.Physics;

namespace Hoist.Platform.Scenes;

/// <summary>
/// A behaviour that hears trigger reports says so by implementing this; trigger pairs whose objects have no
/// listener are not tracked at all, so a crowd standing on trigger volumes costs no contact tests.
/// </summary>
public interface ITriggerListener
{
    /// <summary>One of this object's colliders began overlapping a trigger volume, or its trigger was entered.</summary>
    void TriggerEntered(Collider other) { }
    /// <summary>Every fixed step while the overlap lasts.</summary>
    void TriggerStaying(Collider other) { }
    void TriggerExited(Collider other) { }
}
