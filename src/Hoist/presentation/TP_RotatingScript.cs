using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>Spins its object about a local axis by a fixed angle every frame (rotors, signs).</summary>
public sealed class TP_RotatingScript : Behaviour
{
    public float xRotation;
    public float yRotation;
    public float zRotation;
    /// <summary>Degrees per frame, not per second.</summary>
    public float SpeedRotation = 5f;

    protected override void Step() =>
        Transform.Rotate(new Vector3(xRotation, yRotation, zRotation), SpeedRotation);
}
