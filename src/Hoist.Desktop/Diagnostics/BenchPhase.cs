namespace Hoist.Desktop.Diagnostics;

/// <summary>What the player is looking at, which the benchmark measures apart: each costs differently.</summary>
internal enum BenchPhase
{
    /// <summary>The start view (and the main menu over it), before the start tap.</summary>
    Title,
    /// <summary>Play, from the start tap until an end screen shows.</summary>
    Flight,
    /// <summary>The level-clear, game-over or completion screen.</summary>
    End,
}
