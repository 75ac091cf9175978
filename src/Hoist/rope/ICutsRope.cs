namespace Hoist.Rope;

/// <summary>A hazard whose rope-cutting colliders sit under it, and the reason its cut gives on the game-over screen.</summary>
public interface ICutsRope
{
    /// <summary>One short line saying what cut the rope ("A shark bit through the rope").</summary>
    string CutReason { get; }
}
