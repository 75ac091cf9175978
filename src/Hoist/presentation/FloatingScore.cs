using System.Numerics;
using System.Runtime.InteropServices;
using Hoist.Flow;
using Hoist.Platform.Interface;
using Hoist.Platform.Mathematics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>
/// A score text over the world ("+100"): it pops in, rises and fades, then puts itself aside for reuse. Drawn as a screen label
/// kept over its world point through the main camera, under every screen panel. Texts that come at once over the same spot
/// push the earlier ones up, so they rise apart instead of piling on each other.
/// </summary>
public sealed class FloatingScore : Behaviour
{
    public float Lifetime = 1.4f;
    /// <summary>World units per second it rises.</summary>
    public float RiseSpeed = 12f;
    public float FontSize = DefaultFontSize;
    /// <summary>Texts whose points are closer than this across (world units) are kept apart in height.</summary>
    public float NearRadius = 30f;

    /// <summary>The size of a score text, in reference pixels; other score texts (pads, the HUD's count) use the same.</summary>
    public const float DefaultFontSize = 72f;
    /// <summary>Space between two stacked texts, in text heights.</summary>
    public const float StackGap = 0.85f;
    /// <summary>How quickly a pushed text reaches its new height (per second).</summary>
    const float LiftRate = 18f;

    // A scratch list per engine, so texts of engines side by side never share one.
    static readonly EngineLocal<List<FloatingScore>> near = new();

    TextLabel? label;
    CameraView? camera;
    float age;
    Rgba baseColor;
    /// <summary>Extra height on top of its own rise, eased towards <see cref="liftTarget"/> when a newer text pushes it.</summary>
    float lift, liftTarget;

    /// <summary>Seconds since it appeared.</summary>
    public float Age => age;
    /// <summary>The world point it is drawn over: its own point plus any lift from the texts under it.</summary>
    public Vector3 ShownPosition => Transform.Position + new Vector3(0f, lift, 0f);

    // Each time it wakes, also as a recycled copy: the colour is the template's, taken before any fading.
    protected override void Created()
    {
        Scene.PrepareLookup<FloatingScore>();
        // Made with the first text of the scene (its spares are made at load), not at the first shown in play.
        near.GetOrAdd(Engine, MakeNearList);
    }

    static List<FloatingScore> MakeNearList() => new(64);

    protected override void Activated()
    {
        if (label is null && Object.Get<TextLabel>() is { } found)
        {
            label = found;
            baseColor = found.Color;
            label.UnderPanels = true;
        }
        camera ??= Scene.FindWithTag(Tags.MainCamera)?.Get<CameraView>();
        age = 0f;
        lift = liftTarget = 0f;
        MakeRoom();
        Place();
    }

    protected override void Step()
    {
        age += DeltaTime;
        Transform.Translate(new Vector3(0f, RiseSpeed * DeltaTime, 0f), Space.World);
        lift += (liftTarget - lift) * MathF.Min(1f, LiftRate * DeltaTime);
        if (age >= Lifetime) Scene.Recycle(Object);
    }

    protected override void LateStep() => Place();

    /// <summary>
    /// Pushes the live texts near this one's point up so each sits at least a text's height above the one below it, the
    /// newest at the bottom.
    /// </summary>
    void MakeRoom()
    {
        float gap = GapInWorld();
        if (gap <= 0f) return;
        var live = near.GetOrAdd(Engine, MakeNearList);
        live.Clear();
        Scene.FindAll(live);
        var here = Transform.Position;
        // The near ones, lowest first.
        int n = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var other = live[i];
            if (other == this || !other.IsActiveAndEnabled || other.age >= other.Lifetime) continue;
            var d = other.Transform.Position - here;
            if (d.X * d.X + d.Z * d.Z > NearRadius * NearRadius) continue;
            live[n++] = other;
        }
        live.RemoveRange(n, live.Count - n);
        InsertionSort.Sort(CollectionsMarshal.AsSpan(live), new LowestFirst());
        float floor = here.Y;
        for (int i = 0; i < live.Count; i++)
        {
            var other = live[i];
            float wanted = floor + gap;
            if (other.TargetHeight < wanted) other.liftTarget += wanted - other.TargetHeight;
            floor = other.TargetHeight;
        }
        live.Clear();
    }

    float TargetHeight => Transform.Position.Y + liftTarget;

    readonly struct LowestFirst : IComparer<FloatingScore>
    {
        public int Compare(FloatingScore? a, FloatingScore? b) => a!.TargetHeight.CompareTo(b!.TargetHeight);
    }

    /// <summary>The world height a text's line takes at this text's distance from the camera (0 without a camera).</summary>
    float GapInWorld()
    {
        if (camera is null) return 0f;
        int h = Engine.ScreenHeight;
        if (h <= 0) return 0f;
        var ct = camera.Transform;
        float depth = Vector3.Dot(Transform.Position - ct.Position, ct.Forward);
        if (depth <= camera.Near) return 0f;
        int w = Engine.ScreenWidth;
        return FontSize * ScreenLayout.Scale(w, h) * StackGap / camera.PixelsPerUnit(depth, w, h);
    }

    void Place()
    {
        if (label is null || camera is null) return;
        // Gone with the HUD, so no score floats over an end screen.
        bool hudShown = UIManager.Instance?.inGamePanel is not { ActiveInHierarchy: false };
        if (!hudShown || !ScreenPin.Place(label, camera, ShownPosition, Engine.ScreenWidth, Engine.ScreenHeight))
        {
            label.Color = baseColor with { A = 0 };
            return;
        }
        float t = Math.Clamp(age / Lifetime, 0f, 1f);
        label.FontSize = FontSize * PopScale(t);
        // The outline fades with the fill (the drawer scales it by this alpha).
        label.Color = baseColor with { A = (byte)(baseColor.A * Opacity(t)) };
    }

    /// <summary>Size over life <paramref name="t"/> (0 to 1): half size up to <see cref="PopPeak"/>, back to full, then steady.</summary>
    public static float PopScale(float t) =>
        t < 0.1f ? 0.5f + (PopPeak - 0.5f) * t / 0.1f
        : t < 0.2f ? PopPeak + (1f - PopPeak) * (t - 0.1f) / 0.1f
        : 1f;

    /// <summary>Opacity over life <paramref name="t"/> (0 to 1): whole for the first half, then fading evenly to nothing.</summary>
    public static float Opacity(float t) => t < 0.5f ? 1f : MathF.Max(0f, 1f - (t - 0.5f) * 2f);

    public const float PopPeak = 1.3f;

    /// <summary>
    /// A score text template showing <paramref name="text"/>, stored at <paramref name="position"/>; <paramref name="tune"/>
    /// sets its motion where the default does not suit.
    /// </summary>
    public static Template Template(string text, Vector3 position, Rgba color, Action<FloatingScore>? tune = null) => new($"Score {text}", root =>
    {
        root.Add<TextLabel>(l =>
        {
            l.Text = text;
            l.Color = color;
            l.FontSize = DefaultFontSize;
            l.Size = new Vector2(400f, 100f);
            l.UnderPanels = true;
        });
        root.Add<FloatingScore>(tune);
    })
    { Position = position };
}
