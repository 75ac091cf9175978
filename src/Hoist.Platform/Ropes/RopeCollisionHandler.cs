namespace Hoist.Platform.Ropes;

/// <summary>Receives a solver's contacts after each fixed step (see <see cref="RopeSolver.OnCollision"/>).</summary>
public delegate void RopeCollisionHandler(RopeSolver sender, RopeContactReport report);
