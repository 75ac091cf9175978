namespace Hoist.Desktop.Rendering;

/// <summary>
/// When a still screen (the paused game) is drawn: on any input, for a few frames after it (so what a press opened
/// shows), and otherwise once every <see cref="Heartbeat"/> seconds. Frames in between present nothing new and cost
/// almost nothing.
/// </summary>
internal sealed class StillPacing
{
    /// <summary>Frames drawn after an input, long enough for a press's panel to appear and settle.</summary>
    public const int Linger = 6;
    /// <summary>Seconds between draws while nothing happens.</summary>
    public const double Heartbeat = 0.5;

    int lingering;
    double lastDraw = double.NegativeInfinity;

    /// <summary>Starts over: the next still frame draws (the pause just began).</summary>
    public void Reset()
    {
        lingering = Linger;
        lastDraw = double.NegativeInfinity;
    }

    /// <summary>Whether this frame draws, given whether any input (or a change of the window) came since the last one.</summary>
    /// <param name="now">Seconds on a steady clock.</param>
    public bool ShouldDraw(bool changed, double now)
    {
        if (changed) lingering = Linger;
        bool draw = lingering > 0 || now - lastDraw >= Heartbeat;
        if (!draw) return false;
        if (lingering > 0) lingering--;
        lastDraw = now;
        return true;
    }
}
