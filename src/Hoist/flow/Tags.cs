using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>
/// Every tag the game puts on scene objects and compares or searches for, written once. Contacts compare them for
/// exact, case-sensitive equality, except <see cref="Player"/> and <see cref="PlayerLandingTrigger"/>, which are
/// tested as substrings (so the landing sensor also counts as the helicopter for the water).
/// </summary>
public static class Tags
{
    /// <summary>Carried by anything that wrecks the helicopter and breaks a lowered ladder.</summary>
    public const string Obstacle = "Obstacle";
    /// <summary>The volume where the helicopter stops for the tap drops.</summary>
    public const string GoalStopTrigger = "GoalStopTrigger";
    /// <summary>The volume before the goal that slows the helicopter down.</summary>
    public const string PrepareForLanding = "PrepareForLanding";
    /// <summary>The volume whose position is the automatic drop point over a runway.</summary>
    public const string DropTrigger = "DropTrigger";
    /// <summary>The volume that starts a climb.</summary>
    public const string AscendTrigger = "AscendTrigger";
    /// <summary>Walkable ground and platform surfaces: the landing sensor and the rope's particles meet it.</summary>
    public const string Ground = "Ground";
    /// <summary>The body of a person who can hang on the rope.</summary>
    public const string RopeAttachment = "RopeAttachment";
    /// <summary>Roofs whose people run for the rope's end.</summary>
    public const string BuildingRoof = "BuildingRoof";
    /// <summary>Obstacles that cut the rope.</summary>
    public const string RopeCutter = "RopeCutter";
    /// <summary>Goal surfaces that dropped people land on.</summary>
    public const string Goal = "Goal";
    /// <summary>The rescue plane's runway.</summary>
    public const string Runway = "Runway";
    /// <summary>The water strip people swim along to the seaplane.</summary>
    public const string WaterRunway = "WaterRunway";
    /// <summary>The rescue plane's boarding body.</summary>
    public const string TargetPlane = "TargetPlane";
    /// <summary>The helicopter's own body.</summary>
    public const string Player = "Player";
    /// <summary>The helicopter's landing sensor, met by goal landing pads.</summary>
    public const string PlayerLandingTrigger = "PlayerLandingTrigger";
    /// <summary>The camera that billboards and score texts face.</summary>
    public const string MainCamera = "MainCamera";
    /// <summary>Soldiers; their number tells a soldier level.</summary>
    public const string Soldier = "Soldier";
    /// <summary>The rope's end, the body that finds roofs and people.</summary>
    public const string RopeEnd = "RopeEnd";
    /// <summary>Sea that crashes the helicopter and that swimmers path over.</summary>
    public const string Water = "Water";
    public const string Shark = "Shark";
    public const string Train = "Train";
    /// <summary>A goal pad's volume: its own behaviour meets the riders who land there; nothing compares the tag.</summary>
    public const string GoalPad = "GoalPad";
    /// <summary>A helipad volume with a landing bonus.</summary>
    public const string LandingPad = "LandingPad";
    /// <summary>The ground of ladder levels: solid, but neither a roof nor a place to land.</summary>
    public const string Terrain = "Terrain";
    /// <summary>Scenery nothing compares.</summary>
    public const string Untagged = SceneObject.Untagged;
}
