using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Navigation;

/// <summary>
/// Moves its object over a <see cref="NavigationGrid"/> towards <see cref="Destination"/>: a path search on the next
/// step after the destination changes (no sooner than <see cref="RepathInterval"/> after the last one while a path is
/// being followed), then each step along the path's straight legs at up to <see cref="Speed"/>, speeding up and
/// braking at <see cref="Acceleration"/>, turning its +z towards the way it goes at up to <see cref="TurnRate"/> and
/// standing on the surface. It never steps into a blocked cell; one that starts in a blocked cell or off the grid walks
/// out to the nearest walkable cell first; a destination in a blocked cell is moved to the nearest walkable cell it can
/// reach. Moving along a path and searching again allocate nothing once its waypoint list has room.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    readonly List<Vector3> waypoints = new(64);
    Vector3 destination;
    bool hasDestination;
    bool searchWanted;
    int next;
    float currentSpeed;
    float sinceSearch = float.PositiveInfinity;

    /// <summary>The grid to walk on; found with <see cref="Scene.FindFirst{T}"/> at the first search when not set.</summary>
    public NavigationGrid? Grid { get; set; }

    /// <summary>While true the agent does not move (it still searches paths).</summary>
    public bool IsStopped { get; set; }

    /// <summary>Top speed along the path, scene units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast speed is gained and lost, units per second squared; zero or less changes it at once.</summary>
    public float Acceleration { get; set; } = 20f;

    /// <summary>How fast the object turns to face its way, degrees per second; zero or less faces it at once.</summary>
    public float TurnRate { get; set; } = 360f;

    /// <summary>Height of the object's position above the surface it stands on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>
    /// Least seconds between searches while a path is being followed and the destination keeps moving; zero or less
    /// searches again on every step after a change.
    /// </summary>
    public float RepathInterval { get; set; }

    /// <summary>Runs just before each path search.</summary>
    public event Action? BeforePathSearch;

    /// <summary>Where the agent is going. Setting a different point asks for a new path.</summary>
    public Vector3 Destination
    {
        get => destination;
        set
        {
            if (hasDestination && value == destination) return;
            destination = value;
            hasDestination = true;
            searchWanted = true;
        }
    }

    /// <summary>True while a path from the last search is held; it stays true on arrival, false when none was found.</summary>
    public bool HasPath { get; private set; }

    /// <summary>True while a search is waiting for the next step.</summary>
    public bool PathPending => searchWanted;

    /// <summary>Counts the path searches made.</summary>
    public int SearchCount { get; private set; }

    /// <summary>The corners still ahead, ending at the reachable destination.</summary>
    public int WaypointCount => waypoints.Count - next;

    /// <summary>Corner <paramref name="index"/> still ahead (0 is the next one).</summary>
    public Vector3 GetWaypoint(int index) => waypoints[next + index];

    /// <summary>Distance along the path still to go (x–z), or zero without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath || next >= waypoints.Count) return 0f;
            var at = Transform.Position;
            float d = Flat(waypoints[next] - at).Length();
            for (int i = next + 1; i < waypoints.Count; i++) d += Flat(waypoints[i] - waypoints[i - 1]).Length();
            return d;
        }
    }

    /// <summary>Current speed along the path, units per second.</summary>
    public float CurrentSpeed => currentSpeed;

    /// <summary>Drops the path and destination; the agent halts.</summary>
    public void ResetPath()
    {
        waypoints.Clear();
        next = 0;
        HasPath = false;
        hasDestination = false;
        searchWanted = false;
        currentSpeed = 0;
    }

    protected override void Step()
    {
        float dt = DeltaTime;
        sinceSearch += dt;
        if (searchWanted && (!HasPath || RepathInterval <= 0 || sinceSearch >= RepathInterval)) Search();
        if (!HasPath || IsStopped || dt <= 0) { if (IsStopped) currentSpeed = 0; return; }
        Move(dt);
    }

    void Search()
    {
        searchWanted = false;
        BeforePathSearch?.Invoke();
        // A callback may have cleared the destination.
        if (!hasDestination) return;
        Grid ??= Scene.FindFirst<NavigationGrid>();
        sinceSearch = 0;
        SearchCount++;
        next = 0;
        HasPath = Grid is not null && Grid.FindPath(Transform.Position, destination, waypoints);
        if (!HasPath) currentSpeed = 0;
    }

    void Move(float dt)
    {
        var grid = Grid!;
        var position = Transform.Position;
        float remaining = RemainingDistance;
        float wanted = Speed;
        if (Acceleration > 0)
        {
            // Brake so as to stop at the end rather than overshoot it.
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * Acceleration * remaining));
            currentSpeed = currentSpeed < wanted
                ? MathF.Min(wanted, currentSpeed + Acceleration * dt)
                : MathF.Max(wanted, currentSpeed - Acceleration * dt);
            // Never crawl to a standstill just short of the end.
            if (remaining > 0) currentSpeed = MathF.Max(currentSpeed, MathF.Min(0.1f * Speed, remaining / dt));
        }
        else currentSpeed = wanted;

        float travel = currentSpeed * dt;
        var heading = Vector3.Zero;
        var at = position;
        while (travel > 0 && next < waypoints.Count)
        {
            var leg = Flat(waypoints[next] - at);
            float length = leg.Length();
            if (length > 1e-6f) heading = leg / length;
            if (length <= travel)
            {
                at = new Vector3(waypoints[next].X, at.Y, waypoints[next].Z);
                travel -= length;
                next++;
            }
            else
            {
                at += heading * travel;
                travel = 0;
            }
        }
        if (next >= waypoints.Count) currentSpeed = 0;

        bool onWalkable = grid.TryCell(at, out int cx, out int cz) && grid.IsWalkable(cx, cz);
        bool wasOnWalkable = grid.TryCell(position, out int px, out int pz) && grid.IsWalkable(px, pz);
        if (!onWalkable && wasOnWalkable)
        {
            // The grid changed under the path: stay put and look again.
            currentSpeed = 0;
            searchWanted = hasDestination;
            return;
        }
        // Off the walkable cells (started in a blocked one or off the grid) it walks out at its own height.
        if (onWalkable) at.Y = grid.SurfaceHeight(cx, cz) + BaseOffset;
        Transform.Position = at;
        if (heading != Vector3.Zero) Face(heading, dt);
    }

    void Face(Vector3 heading, float dt)
    {
        float target = MathF.Atan2(heading.X, heading.Z);
        var forward = Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float delta = MathF.IEEERemainder(target - yaw, 2f * MathF.PI);
        float most = TurnRate * (MathF.PI / 180f) * dt;
        if (TurnRate > 0 && MathF.Abs(delta) > most) delta = MathF.CopySign(most, delta);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw + delta);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
