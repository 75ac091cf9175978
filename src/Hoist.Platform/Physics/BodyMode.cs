namespace Hoist.Platform.Physics;

/// <summary>How a body takes part in the step.</summary>
internal enum BodyMode
{
    /// <summary>A collider without a rigid body: placed from its transform.</summary>
    Static,
    /// <summary>Every axis frozen, no gravity: placed from its transform, unmoved by contacts, still reporting them.</summary>
    Driven,
    /// <summary>Placed from its transform, pushes others, never pushed.</summary>
    Kinematic,
    /// <summary>Moved by the simulation; its pose is written back to the transform.</summary>
    Simulated,
}
