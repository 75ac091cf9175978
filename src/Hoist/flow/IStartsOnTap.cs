namespace Hoist.Flow;

/// <summary>
/// A hazard that stands still until the start tap. The start button raises its start event only when one of these says
/// this level's start should set it going, so the button knows no hazard by name.
/// </summary>
public interface IStartsOnTap
{
    /// <summary>True where this level's start tap should set the hazard moving.</summary>
    bool StartsOnTap { get; }
}
