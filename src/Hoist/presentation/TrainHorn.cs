using System.Numerics;
using Hoist.Platform.Audio;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>
/// Sounds the horn each time the train comes within <see cref="warnDistance"/> of the flight line (x = 0), or of
/// <see cref="near"/> for a train that runs along it.
/// </summary>
public sealed class TrainHorn : Behaviour
{
    public AudioSource? source;
    public AudioClip? clip;
    public float warnDistance = 90f;
    public Vector3? near;

    float lastDistance = float.MaxValue;

    protected override void Step()
    {
        float distance = near is { } point ? Vector3.Distance(Transform.Position, point) : MathF.Abs(Transform.Position.X);
        if (lastDistance > warnDistance && distance <= warnDistance && clip is not null) source?.PlayOneShot(clip);
        lastDistance = distance;
    }
}
