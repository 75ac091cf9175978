using System.Numerics;

namespace Hoist.Desktop.Rendering;

/// <summary>Where the scene is seen from this frame: world pose, vertical field of view in degrees, clip distances.</summary>
internal readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far)
{
    public Matrix4x4 View => ViewMatrices.View(Position, Rotation);

    public Matrix4x4 Projection(float screenRatio) => ViewMatrices.Projection(FieldOfView, screenRatio, Near, Far);
}
