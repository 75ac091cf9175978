using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>
/// A score text over the world ("+100"): it pops in, rises and fades, then puts itself aside for reuse. Drawn as a screen label
/// kept over its world point through the main camera.
/// </summary>
public sealed class FloatingScore : Behaviour
{
    public float Lifetime = 1.4f;
    /// <summary>World units per second it rises.</summary>
    public float RiseSpeed = 12f;
    public float FontSize = 72f;

    TextLabel? label;
    CameraView? camera;
    float age;
    Rgba baseColor;

    // Each time it wakes, also as a recycled copy: the colour is the template's, taken before any fading.
    protected override void Activated()
    {
        if (label is null && Object.Get<TextLabel>() is { } found)
        {
            label = found;
            baseColor = found.Color;
        }
        camera ??= Scene.FindWithTag(Tags.MainCamera)?.Get<CameraView>();
        age = 0f;
        Place();
    }

    protected override void Step()
    {
        age += DeltaTime;
        Transform.Translate(new Vector3(0f, RiseSpeed * DeltaTime, 0f), Space.World);
        if (age >= Lifetime) Scene.Recycle(Object);
    }

    protected override void LateStep() => Place();

    void Place()
    {
        if (label is null || camera is null) return;
        // Drawn over every panel: gone with the HUD, so no score floats over an end screen's buttons.
        bool hudShown = UIManager.Instance?.inGamePanel is not { ActiveInHierarchy: false };
        if (!hudShown || !ScreenPin.Place(label, camera, Transform.Position, Engine.ScreenWidth, Engine.ScreenHeight))
        {
            label.Color = baseColor with { A = 0 };
            return;
        }
        float t = Math.Clamp(age / Lifetime, 0f, 1f);
        // A quick pop past full size and back, then a fade over the second half of its life.
        label.FontSize = FontSize * PopScale(t);
        label.Color = baseColor with { A = (byte)(baseColor.A * (t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f)) };
    }

    /// <summary>Size over life <paramref name="t"/> (0 to 1): half size up to <see cref="PopPeak"/>, back to full, then steady.</summary>
    public static float PopScale(float t) =>
        t < 0.1f ? 0.5f + (PopPeak - 0.5f) * t / 0.1f
        : t < 0.2f ? PopPeak + (1f - PopPeak) * (t - 0.1f) / 0.1f
        : 1f;

    public const float PopPeak = 1.3f;

    /// <summary>A score text template showing <paramref name="text"/>, stored at <paramref name="position"/>.</summary>
    public static Template Template(string text, Vector3 position, Rgba color) => new($"Score {text}", root =>
    {
        root.Add<TextLabel>(l => { l.Text = text; l.Color = color; l.FontSize = 72f; l.Size = new Vector2(400f, 100f); });
        root.Add<FloatingScore>();
    }) { Position = position };
}
