using Hoist.Platform.Devices;

namespace Hoist.Tests.Desktop;

internal static class TouchListExtensions
{
    /// <summary>Empties the list and hands it back, so a frame's update reads on one line.</summary>
    public static List<Touch> Emptied(this List<Touch> touches)
    {
        touches.Clear();
        return touches;
    }
}
