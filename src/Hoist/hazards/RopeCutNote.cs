using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Hazards;

/// <summary>What the game-over screen says cut the rope, for a hazard that is no blade.</summary>
public sealed class RopeCutNote : Behaviour, ICutsRope
{
    public string reason = "";

    public string CutReason => reason;
}
