using Hoist.Platform.Scenes;

namespace Hoist.Platform.Tests.Support;

/// <summary>A headless engine with one scene built by the test, advanced at a fixed frame time.</summary>
public sealed class TestWorld
{
    public const float Dt = 1f / 60f;

    public TestWorld(Action<Scene> build, EngineServices? services = null)
    {
        Engine = new Engine(services);
        Engine.Scenes.Register("test", build);
        Engine.LoadScene("test");
    }

    public Engine Engine { get; }
    public Scene Scene => Engine.Scene!;

    public void AdvanceFrames(int frames, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(dt);
    }

    public void AdvanceSeconds(float seconds, float dt = Dt) => AdvanceFrames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);
}
