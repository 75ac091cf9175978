using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>A waypoint with how often and how long a patroller would stop there; scene data that nothing reads.</summary>
public sealed class PatrolWaypoint : Behaviour
{
    public float StopProbability = 0.5f;
    public float StopDuration = 3f;
    public float StopDurationVariation = 2f;
}
