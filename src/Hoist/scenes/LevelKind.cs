namespace Hoist.Scenes;

/// <summary>How a level ends at its goal, which decides what its stars can reward.</summary>
public enum LevelKind
{
    /// <summary>Taps drop the riders onto scoring pads: the aim is the player's, so the stars grade it.</summary>
    TapDrop,
    /// <summary>The helicopter sets down on a pad whose bonus comes with the clear: no choice, so a clear earns all three.</summary>
    Landing,
    /// <summary>The helicopter drops everyone by itself and the rescue plane takes them: a clear earns all three.</summary>
    Plane,
    /// <summary>The ladder takes the people aboard and the helicopter lands: on a helipad two stars, on the roof pad three.</summary>
    Ladder,
}
