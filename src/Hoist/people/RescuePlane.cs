using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Platform.Routines;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.People;

/// <summary>
/// The plane on the runway: the dropped people board it one by one; when the last is aboard it takes off, climbing
/// ever faster, and the level clears 2.5 seconds later.
/// </summary>
public sealed class RescuePlane : Registered<RescuePlane>
{
    public static event PlaneBoard? OnPlaneBoard;

    public float xSpeed = 200f;
    public float ySpeed = 100f;
    public float accel = 100f;
    public float accelY = 10f;
    public bool isMovingOnRunway;

    /// <summary>A person reached the plane: aboard and out of the level; the last one aboard starts the take-off.</summary>
    public void EnterRescuePlane(SceneObject people)
    {
        var dropped = HeliDropController.Instance?.allPeopleDropped;
        dropped?.Remove(people);
        Scene.Destroy(people);
        if (Scene.CountWithTag(Tags.Soldier) > 0) OnPlaneBoard?.Invoke();
        if (dropped is { Count: > 0 }) return;
        isMovingOnRunway = true;
        CameraManager.Instance?.StopFollowing();
        StartRoutine(WaitAndShowEnd());
    }

    IEnumerator<Wait> WaitAndShowEnd()
    {
        yield return Wait.ForSeconds(2.5f);
        EndLevelManager.Instance?.ShowLevelClear();
    }

    protected override void Step()
    {
        if (!isMovingOnRunway) return;
        xSpeed += accel * DeltaTime;
        ySpeed += accelY * DeltaTime;
        Transform.Translate(new Vector3(0f, ySpeed * DeltaTime, xSpeed * DeltaTime));
    }
}
