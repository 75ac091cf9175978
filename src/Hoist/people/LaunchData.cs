using System.Numerics;

namespace Hoist.People;

/// <summary>A ballistic launch towards a point: the starting velocity and the time of flight in seconds.</summary>
public readonly struct LaunchData
{
    public readonly Vector3 initialVelocity;
    public readonly float timeToTarget;

    public LaunchData(Vector3 initialVelocity, float timeToTarget)
    {
        this.initialVelocity = initialVelocity;
        this.timeToTarget = timeToTarget;
    }
}
