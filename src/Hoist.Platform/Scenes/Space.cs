namespace Hoist.Platform.Scenes;

/// <summary>The frame a translation or rotation is expressed in.</summary>
public enum Space
{
    /// <summary>The object's own axes.</summary>
    Self,
    /// <summary>The scene's axes.</summary>
    World,
}
