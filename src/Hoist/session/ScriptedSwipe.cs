using System.Globalization;

namespace Hoist.Session;

/// <summary>A drag injected in a headless run: from the screen's centre by (Dx, Dy) pixels, starting at a frame.</summary>
public readonly record struct ScriptedSwipe(int Frame, float Dx, float Dy)
{
    /// <summary>Frames the finger takes to move the whole way (it lifts on the frame after).</summary>
    public const int MoveFrames = 5;

    /// <summary>Reads "N:DX,DY", e.g. "120:0,-80" (a drag down, y up).</summary>
    public static bool TryParse(string text, out ScriptedSwipe swipe)
    {
        swipe = default;
        var parts = text.Split(':');
        if (parts.Length != 2) return false;
        var delta = parts[1].Split(',');
        if (delta.Length != 2) return false;
        const NumberStyles number = NumberStyles.Float;
        var c = CultureInfo.InvariantCulture;
        if (!int.TryParse(parts[0], NumberStyles.Integer, c, out int frame)
            || !float.TryParse(delta[0], number, c, out float dx) || !float.IsFinite(dx)
            || !float.TryParse(delta[1], number, c, out float dy) || !float.IsFinite(dy))
            return false;
        swipe = new ScriptedSwipe(frame, dx, dy);
        return true;
    }
}
