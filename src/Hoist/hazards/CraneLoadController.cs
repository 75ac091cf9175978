using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Hazards;

/// <summary>A load a crane carries across the flight: the game-over screen says the rope met it, not a blade.</summary>
public sealed class CraneLoadController : Behaviour, ICutsRope
{
    public string CutReason => "The rope caught on a crane's load";
}
