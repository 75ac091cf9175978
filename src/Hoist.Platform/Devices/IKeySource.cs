namespace Hoist.Platform.Devices;

/// <summary>Key presses of the frame; the headless host has none unless scripted.</summary>
public interface IKeySource
{
    /// <summary>Called once per frame, before anything reads keys.</summary>
    void BeginFrame(long frame) { }
    /// <summary>True on the frame the key went down.</summary>
    bool WasPressed(GameKey key);
    /// <summary>True while the key is held.</summary>
    bool IsDown(GameKey key);
    /// <summary>Whether a gamepad is connected, so the screens can name its buttons.</summary>
    bool PadConnected => false;
}
