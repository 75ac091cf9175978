using Hoist.Flow;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Ladder;

/// <summary>On a ladder part's trigger: an obstacle meeting the ladder while it is out breaks it.</summary>
public sealed class LadderBreaker : Behaviour
{
    protected override void TriggerEntered(Collider other)
    {
        if (other.Object.Tag != Tags.Obstacle) return;
        if (LadderController.Instance is { ladderState: LADDERSTATE.EXPAND } ladder) ladder.Broken();
    }
}
