using Hoist.Platform.Scenes;

namespace Hoist.Platform.Rendering;

/// <summary>The point of view the desktop draws from: the first active one in the scene, looking along its +z.</summary>
public sealed class CameraView : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;
    public float Near { get; set; } = 0.5f;
    public float Far { get; set; } = 2000f;
}
