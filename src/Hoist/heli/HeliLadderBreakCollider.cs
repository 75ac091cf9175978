using Hoist.Flow;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Heli;

/// <summary>A sensor on the ladder: notes in the log when an obstacle meets it; the break itself is the ladder's.</summary>
public sealed class HeliLadderBreakCollider : Behaviour, ITriggerListener
{
    void ITriggerListener.TriggerEntered(Collider other)
    {
        if (other.Object.Tag == Tags.Obstacle) Engine.Log.WriteDebug("Ladder Broken");
    }

    protected override void CollisionEntered(in Collision collision)
    {
        if (collision.OtherTag == Tags.Obstacle) Engine.Log.WriteDebug("Ladder Broken Collision");
    }
}
