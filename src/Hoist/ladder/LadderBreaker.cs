using Hoist.Flow;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Ladder;

/// <summary>On a ladder part's trigger: an obstacle meeting the ladder while any part is out (lowering, resting or being raised) breaks it.</summary>
public sealed class LadderBreaker : Behaviour, ITriggerListener
{
    void ITriggerListener.TriggerEntered(Collider other)
    {
        if (other.Object.Tag != Tags.Obstacle) return;
        if (LadderController.Instance is { IsOut: true } ladder) ladder.Broken();
    }
}
