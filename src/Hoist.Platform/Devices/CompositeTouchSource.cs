namespace Hoist.Platform.Devices;

/// <summary>Touches from several sources in one frame (the window's mouse plus scripted taps).</summary>
public sealed class CompositeTouchSource : ITouchSource
{
    readonly ITouchSource[] sources;

    public CompositeTouchSource(params ITouchSource[] sources) => this.sources = sources;

    public void Poll(long frame, List<Touch> into)
    {
        foreach (var s in sources) s.Poll(frame, into);
    }
}
