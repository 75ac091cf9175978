using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Hazards;

/// <summary>
/// Marks the hazard whose place at the start tap decides the level: the start view frames it with the helicopter and
/// names it, and a failure it causes says the start was the cause.
/// </summary>
public sealed class StartHazard : Behaviour
{
    /// <summary>What to watch before tapping, on the start view.</summary>
    public string watch = "";
    /// <summary>The game-over screen's line about the start when this hazard caused the failure.</summary>
    public string hint = "";
    /// <summary>How far the hazard reaches above the points of its track.</summary>
    public float height;
    /// <summary>The ends of its track; none takes the two poses it shuttles between, else where it stands.</summary>
    public Vector3[] track = [];
    /// <summary>Framed by the start view; one too far down the route for the fog is named in words instead.</summary>
    public bool framed = true;

    /// <summary>Adds the corners of the space the hazard sweeps to <paramref name="into"/>.</summary>
    public void AddTrack(List<Vector3> into)
    {
        var mover = GetBehaviour<MovingObstacleController>();
        ReadOnlySpan<Vector3> ends = track.Length > 0 ? track
            : mover is not null ? [mover.pos1, mover.pos2]
            : [Transform.Position];
        foreach (var p in ends)
        {
            into.Add(p);
            into.Add(p + new Vector3(0f, height, 0f));
        }
    }

    /// <summary>The start hazard <paramref name="hit"/> belongs to, if it is one.</summary>
    public static StartHazard? Of(SceneObject? hit) => hit?.GetInParents<StartHazard>();
}
