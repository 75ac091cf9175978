using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Layout;
using Hoist.People;
using Hoist.Platform.Interface;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Ladder;

/// <summary>
/// What the ladder levels show of the roofs with people: over each one after the first (which the hint line teaches),
/// a bobbing marker over the stretch of roof where the ladder may come down; and the moment the helicopter passes a
/// roof with people still waiting on it, "MISSED" and the count left behind on the HUD, the marker turned red. The
/// level still ends at the goal, where the count decides it.
/// </summary>
public sealed class RoofMarkers : Behaviour
{
    public const string MissedPrefix = EndLevelManager.MissedPrefix;

    /// <summary>How far above a roof's top the marker's tip floats, clear of the people's heads.</summary>
    public const float MarkerHeight = 16f;
    /// <summary>Kept between a water tank and where the ladder may come down.</summary>
    const float TankMargin = 3f;
    /// <summary>The marker's size: a cone point down, seen from the side as an arrow.</summary>
    static readonly Vector3 ConeSize = new(5f, 6f, 5f);

    public static readonly Rgba MarkerColor = Rgba.Hex(0x3DE07A);
    public static readonly Rgba MissedColor = Rgba.Hex(0xE5392F);

    /// <summary>The HUD line that says how many were left behind; made when the roofs are first read.</summary>
    public TextLabel? missedText;

    /// <summary>People left behind on roofs already passed, for the HUD and for tests.</summary>
    public int missed;

    sealed class Roof
    {
        public required SceneObject Platform;
        public required float MinX, MaxX, Top;
        public required Visual Marker;
        public readonly List<PeopleController> People = new(16);
        public bool Passed, Missed;
    }

    /// <summary>Seconds after the level opens that the roofs are read: every spawner has placed its people by then.</summary>
    const float ReadAfter = 0.05f;

    readonly List<Roof> roofs = new(16);
    readonly List<PeopleController> found = new(256);
    bool read;
    float clock;
    /// <summary>Seconds the HUD line has been shown, for its pop as it appears.</summary>
    float missedAge;
    float missedBaseSize;

    /// <summary>The stretch of each roof, in x, under the marker; for tests.</summary>
    public IEnumerable<(float MinX, float MaxX, bool Shown, bool Missed)> Markers =>
        roofs.Select(r => (r.MinX, r.MaxX, r.Marker.Object.ActiveSelf, r.Missed));

    protected override void Created() => Scene.PrepareLookup<PeopleController>();

    protected override void Step()
    {
        if (AutoPilotController.Instance is not { } pilot || pilot.Scene != Scene) return;
        // The people are placed in the level's first frame: read while the title is up, so the flight makes nothing.
        if (!read && Scene.TimeSinceLoad >= ReadAfter) Read();
        if (!read || pilot.autoPilotState == AUTO_PILOT_STATE.IDLE) return;
        clock += DeltaTime;
        float x = pilot.Transform.Position.X;
        bool ended = EndLevelManager.Instance is { HasEnded: true };
        for (int i = 0; i < roofs.Count; i++)
        {
            var roof = roofs[i];
            int waiting = Waiting(roof);
            if (!roof.Passed && x > roof.MaxX + TankMargin && !ended)
            {
                roof.Passed = true;
                if (waiting > 0) MarkMissed(roof, waiting);
            }
            // Gone once the ladder is down there and they run to it; a missed roof keeps its marker, red, as it goes
            // by (the first one too).
            bool show = !ended && (roof.Missed ? waiting > 0 : i > 0 && !roof.Passed && AnyIdle(roof));
            if (roof.Marker.Object.ActiveSelf != show) roof.Marker.Object.SetActive(show);
            if (show) Bob(roof, i);
        }
        PopMissed();
    }

    void Read()
    {
        read = true;
        Scene.FindAll(found);
        foreach (var person in found)
        {
            if (person.platformParent is not { } platform) continue;
            var roof = RoofOf(platform);
            roof?.People.Add(person);
        }
        found.Clear();
        roofs.Sort((a, b) => a.MinX.CompareTo(b.MinX));
        if (PickupManager.Instance is { } pickup) CountText.Prepare(1, Math.Max(1, pickup.totalToPick), MissedPrefix);
        // The HUD is still hidden behind the title: reached through the screens rather than found.
        if (missedText is null && UIManager.Instance?.inGamePanel is { } hud && hud.Scene == Scene)
        {
            var o = Scene.CreateObject("Missed", hud.Transform);
            // Right of the helicopter, under the bar: the ladder levels fly left of the middle.
            missedText = o.Add<TextLabel>(l =>
            {
                l.Anchor = ScreenAnchor.Top;
                l.Offset = new Vector2(560f, 175f);
                l.Size = new Vector2(700f, 100f);
                l.FontSize = 80f;
                l.Color = MissedColor;
            });
            o.SetActive(false);
        }
        missedBaseSize = missedText?.FontSize ?? 80f;
    }

    /// <summary>The roof of <paramref name="platform"/>, made the first time one of its people is seen.</summary>
    Roof? RoofOf(SceneObject platform)
    {
        foreach (var r in roofs)
            if (r.Platform == platform) return r;
        if (platform.GetInChildren<PlatformScript>()?.Object.Get<BoxCollider>() is not { } box) return null;
        box.GetWorldBounds(out var min, out var max);
        // Where the climbers' foot may come down: in from the near edge as the ladder sets it, and short of any tank.
        float from = min.X + 4f, to = max.X - 2f;
        foreach (var child in platform.Transform.Children)
        {
            if (child.Object.Tag != Tags.Obstacle || child.Object.Get<BoxCollider>() is not { } t) continue;
            t.GetWorldBounds(out var tmin, out var tmax);
            if ((tmin.X + tmax.X) / 2f < (min.X + max.X) / 2f) from = MathF.Max(from, tmax.X + TankMargin);
            else to = MathF.Min(to, tmin.X - TankMargin);
        }
        if (to < from) (from, to) = ((from + to) / 2f, (from + to) / 2f);
        var marker = Scene.CreateObject("Roof Marker");
        marker.Transform.Position = new Vector3((from + to) / 2f, max.Y + MarkerHeight, (min.Z + max.Z) / 2f);
        // Point down.
        marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var visual = marker.Add<Visual>(v => { v.Shape = PrimitiveShape.Cone; v.Size = ConeSize; v.Color = MarkerColor; });
        marker.SetActive(false);
        var roof = new Roof { Platform = platform, MinX = from, MaxX = to, Top = max.Y, Marker = visual };
        roofs.Add(roof);
        return roof;
    }

    /// <summary>People of <paramref name="roof"/> still on it: waiting, or running to a ladder that has left.</summary>
    static int Waiting(Roof roof)
    {
        int n = 0;
        foreach (var p in roof.People)
            if (p.state is PEOPLE_STATE.IDLE or PEOPLE_STATE.RUN) n++;
        return n;
    }

    static bool AnyIdle(Roof roof)
    {
        foreach (var p in roof.People)
            if (p.state == PEOPLE_STATE.IDLE) return true;
        return false;
    }

    void MarkMissed(Roof roof, int waiting)
    {
        missed += waiting;
        roof.Missed = true;
        roof.Marker.Color = MissedColor;
        missedAge = 0f;
        if (missedText is null) return;
        missedText.Text = CountText.Of(MissedPrefix, missed);
        missedText.Object.SetActive(true);
    }

    /// <summary>A slow bob, each roof's a little out of step with the next.</summary>
    void Bob(Roof roof, int i)
    {
        var p = roof.Marker.Transform.Position;
        float y = roof.Top + MarkerHeight + 1.2f * MathF.Sin(clock * MathF.Tau * 0.9f + i * 0.7f);
        if (p.Y != y) roof.Marker.Transform.Position = p with { Y = y };
    }

    /// <summary>The HUD line comes in large and settles, so the moment of the miss is seen.</summary>
    void PopMissed()
    {
        if (missedText is not { } label || !label.Object.ActiveSelf) return;
        missedAge += DeltaTime;
        float t = Math.Clamp(missedAge / 0.4f, 0f, 1f);
        float size = missedBaseSize * (1.5f - 0.5f * t);
        if (label.FontSize != size) label.FontSize = size;
    }
}
