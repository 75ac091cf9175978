using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>Carries an altitude for a platform; scene data that nothing reads.</summary>
public sealed class AltitudeScript : Behaviour
{
    public float altitude = 40f;
}
