namespace Hoist.Platform.Devices;

/// <summary>Where touches come from: the window's mouse and touch points, or a script in headless runs.</summary>
public interface ITouchSource
{
    /// <summary>Appends the touches of frame <paramref name="frame"/>; called once per frame, first.</summary>
    void Poll(long frame, List<Touch> into);
}
