namespace Hoist.Desktop.Devices;

/// <summary>
/// Which pad the game reads, frame by frame, told in the log only when it changes: a pad connecting or leaving is one
/// line with its name, never one a frame.
/// </summary>
internal sealed class GamepadPresence
{
    int slot = -1;
    string name = "";

    /// <param name="pad">The slot read this frame, or -1 for none.</param>
    /// <param name="nameOf">The pad's name in a slot; asked only when the slot changes.</param>
    /// <param name="log">Where the lines go, or null.</param>
    public void Seen(int pad, Func<int, string> nameOf, Action<string>? log)
    {
        if (pad == slot) return;
        if (slot >= 0) log?.Invoke($"gamepad left: {name}");
        slot = pad;
        name = pad >= 0 ? Named(nameOf(pad)) : "";
        if (pad >= 0) log?.Invoke($"gamepad connected: {name}");
    }

    static string Named(string? given) => string.IsNullOrWhiteSpace(given) ? "a pad with no name" : given.Trim();
}
