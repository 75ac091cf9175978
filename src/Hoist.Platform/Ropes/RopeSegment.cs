namespace Hoist.Platform.Ropes;

/// <summary>
/// The link between two neighbouring particles of a rope: segment i joins particle i and particle i + 1.
/// A torn segment is no longer drawn, and no longer holds once the rope's constraints are rebuilt.
/// </summary>
public readonly struct RopeSegment
{
    internal RopeSegment(int first, int second, bool isTorn)
    {
        First = first;
        Second = second;
        IsTorn = isTorn;
    }

    /// <summary>Simulation index (in the solver's arrays) of the upper particle.</summary>
    public int First { get; }
    /// <summary>Simulation index of the lower particle.</summary>
    public int Second { get; }
    /// <summary>Cut by <see cref="SimulatedRope.Tear"/>: skip it when drawing.</summary>
    public bool IsTorn { get; }
}
