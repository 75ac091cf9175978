namespace Hoist.Platform.Devices;

/// <summary>Key presses injected by frame number, for headless runs and tests.</summary>
public sealed class ScriptedKeys : IKeySource
{
    readonly HashSet<(long Frame, GameKey Key)> presses = new();
    long frame;

    public void Press(long atFrame, GameKey key) => presses.Add((atFrame, key));

    public void BeginFrame(long frame) => this.frame = frame;

    public bool WasPressed(GameKey key) => presses.Contains((frame, key));

    public bool IsDown(GameKey key) => WasPressed(key);
}
