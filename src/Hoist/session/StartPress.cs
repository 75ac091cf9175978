using Hoist.Flow;
using Hoist.Platform.Scenes;

namespace Hoist.Session;

/// <summary>
/// Presses the title screen's start in each level scene at a chosen frame of that scene (its first frame is 1), or,
/// with no frame given, once the scene has run for the level's start moment in seconds (the same moment at any frame
/// time, so the shuttling hazards are where the solver found them).
/// </summary>
public sealed class StartPress
{
    readonly int? frame;
    Scene? seen;
    long firstFrame;
    float startSeconds;

    public StartPress(int? frame) => this.frame = frame;

    /// <summary>Called before each frame; presses start when it is due and the title screen is up.</summary>
    public void BeforeFrame(Engine engine)
    {
        if (engine.Scene is not { } scene) return;
        long next = engine.FrameCount + 1;
        // Looked up once a scene: the waiting frames before the start allocate nothing.
        if (scene != seen) (seen, firstFrame, startSeconds) = (scene, next, LevelStarts.Seconds(scene.Name));
        if (UIManager.Instance is not { titlePanel: { ActiveSelf: true } } ui || ui.Scene != scene) return;
        bool due = frame is int n
            ? next - firstFrame + 1 >= n
            : scene.TimeSinceLoad >= startSeconds - 1e-6;
        if (due) ui.OnClickStart();
    }
}
