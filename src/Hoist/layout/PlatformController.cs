using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Layout;

/// <summary>At the root of every platform template: places its platform.</summary>
public sealed class PlatformController : Behaviour
{
    /// <summary>Turns the platform to <paramref name="rot"/> (Euler degrees), then puts it at the given world position.</summary>
    public void Init(float xPos, float yPos, float zPos, Vector3 rot)
    {
        Transform.EulerAnglesWorld = rot;
        Transform.Position = new Vector3(xPos, yPos, zPos);
    }
}
