using System.Globalization;
using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Platform.Rendering;
using Hoist.Platform.Routines;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.People;

/// <summary>
/// The plane on the runway: the dropped people board it one by one; when the last is aboard it takes off, climbing
/// ever faster. The camera follows the take-off for a moment, then holds while the plane flies out of the picture, and
/// the level clears as it leaves.
/// </summary>
public sealed class RescuePlane : Registered<RescuePlane>
{
    static readonly ClassEvent<PlaneBoard> onPlaneBoard = new();
    public static event PlaneBoard? OnPlaneBoard { add => onPlaneBoard.Add(value); remove => onPlaneBoard.Remove(value); }

    public float xSpeed = 200f;
    public float ySpeed = 100f;
    public float accel = 100f;
    public float accelY = 10f;
    public bool isMovingOnRunway;
    /// <summary>Seconds the camera follows the take-off before it holds still and lets the plane fly out of view.</summary>
    public float followTakeOff = 1.2f;
    /// <summary>The level clears at the latest this many seconds after the take-off, in view or not.</summary>
    public float longestTakeOff = 4f;
    /// <summary>How far the plane reaches from its centre, in world units: it has left the picture once all of that has.</summary>
    public float reach = 14f;
    /// <summary>What each person boarding pays into the level's bonus; 0 pays nothing.</summary>
    public int boardingBonus;

    Template? boardingText;

    /// <summary>
    /// Boardings come several to a second when a crowd reaches the plane: a spare text for each rider a plane level
    /// brings, so none is made in play.
    /// </summary>
    const int SpareTexts = 16;

    protected override void FirstStep()
    {
        if (boardingBonus <= 0) return;
        // A dozen board in a second: smaller and briefer than a pad's, so their stack stays short.
        boardingText = FloatingScore.Template("+" + boardingBonus.ToString(CultureInfo.InvariantCulture), Vector3.Zero, HeliTriggerScript.ScoreColor,
            f => (f.Lifetime, f.RiseSpeed, f.FontSize) = (0.6f, 6f, 52f));
        Scene.Prewarm(boardingText, SpareTexts);
    }

    public RescuePlane() => showingEnd = new RoutineSteps(WaitAndShowEnd);

    /// <summary>A person reached the plane: aboard and out of the level; the last one aboard starts the take-off.</summary>
    public void EnterRescuePlane(SceneObject people)
    {
        var dropped = HeliDropController.Instance?.allPeopleDropped;
        dropped?.Remove(people);
        if (boardingText is not null)
        {
            PickupManager.Instance?.Boarded(boardingBonus);
            Scene.Instantiate(boardingText, people.Transform.Position + new Vector3(0f, 8f, 0f), Quaternion.Identity);
        }
        Scene.Destroy(people);
        if (Scene.CountWithTag(Tags.Soldier) > 0)
            foreach (var handler in onPlaneBoard.Raise()) handler();
        if (dropped is { Count: > 0 }) return;
        isMovingOnRunway = true;
        StartRoutine(showingEnd.Start());
    }

    /// <summary>Follows the take-off, then holds the camera; the clear comes the frame the plane is out of the picture.</summary>
    Wait? WaitAndShowEnd(int step)
    {
        if (step == 0) (takeOffElapsed, followingTakeOff) = (0f, true);
        else takeOffElapsed += DeltaTime;
        if (followingTakeOff)
        {
            if (takeOffElapsed < followTakeOff) return Wait.NextFrame;
            followingTakeOff = false;
            CameraManager.Instance?.StopFollowing();
            takeOffView = Scene.FindWithTag(Tags.MainCamera)?.Get<CameraView>();
        }
        if (takeOffElapsed < longestTakeOff && takeOffView is not null && InView(takeOffView, Engine.ScreenWidth, Engine.ScreenHeight))
            return Wait.NextFrame;
        EndLevelManager.Instance?.ShowLevelClear();
        return null;
    }

    // The take-off's wait, made with the plane; what it keeps between frames.
    readonly RoutineSteps showingEnd;
    float takeOffElapsed;
    bool followingTakeOff;
    CameraView? takeOffView;

    /// <summary>True while any of the plane (a ball of <see cref="reach"/> round its centre) is in <paramref name="view"/>'s picture.</summary>
    public bool InView(CameraView view, int width, int height)
    {
        var ct = view.Transform;
        var at = Transform.Position;
        float depth = Vector3.Dot(at - ct.Position, ct.Forward);
        if (depth + reach <= view.Near) return false;
        if (!view.WorldToScreen(at, width, height, out var pixel)) return true;
        float margin = reach * view.PixelsPerUnit(depth, width, height);
        return pixel.X > -margin && pixel.X < width + margin && pixel.Y > -margin && pixel.Y < height + margin;
    }

    protected override void Step()
    {
        if (!isMovingOnRunway) return;
        xSpeed += accel * DeltaTime;
        ySpeed += accelY * DeltaTime;
        Transform.Translate(new Vector3(0f, ySpeed * DeltaTime, xSpeed * DeltaTime));
    }
}
