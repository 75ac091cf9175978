using Hoist.Platform.Scenes;

namespace Hoist.Platform.Physics;

/// <summary>A contact report: which of our colliders touched which other collider.</summary>
public readonly struct Collision
{
    public Collision(Collider self, Collider other)
    {
        Self = self;
        Other = other;
    }

    /// <summary>The collider of the object receiving the report.</summary>
    public Collider Self { get; }
    /// <summary>The other body's collider.</summary>
    public Collider Other { get; }
    /// <summary>The other body's scene object.</summary>
    public SceneObject OtherObject => Other.Object;
    /// <summary>The other body's tag.</summary>
    public string OtherTag => Other.Object.Tag;
}
