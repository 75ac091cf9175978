using Hoist.Platform.Devices;

namespace Hoist.Wiring;

/// <summary>
/// Any click, touch or Space starts the autopilot, and once the level has failed flies it again, until the title
/// and game-over screens with their buttons exist.
/// </summary>
public sealed class TemporaryStart : Behaviour
{
    protected override void Step()
    {
        var touches = Engine.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase != TouchPhase.Began) continue;
            if (EndLevelManager.Instance is { isOver: true }) Engine.LoadScene(Scene.Name);
            else AutoPilotController.Instance?.StartAutoPilot();
            return;
        }
    }
}
