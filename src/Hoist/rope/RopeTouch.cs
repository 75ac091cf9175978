using Hoist.Platform.Physics;
using Hoist.Platform.Ropes;

namespace Hoist.Rope;

/// <summary>How the game reads the rope simulation's report: which contacts are real touches, and of what.</summary>
public static class RopeTouch
{
    /// <summary>Contacts closer than this count as touching.</summary>
    public const float Distance = 0.01f;

    /// <summary>The collider <paramref name="contact"/> touches, if it is close enough and its collider still lives.</summary>
    public static bool Touching(RopeSolver sender, in RopeContact contact, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Collider? collider)
    {
        collider = null;
        return contact.Distance < Distance && sender.Colliders.TryGet(contact.ColliderId, out collider);
    }
}
