namespace Hoist.Presentation;

/// <summary>Switches the level's virtual cameras at the goal and on a crash.</summary>
public sealed class CameraManager : Behaviour
{
    public static CameraManager? Instance;

    public SceneObject? dropVC;
    public SceneObject? mainVC;
    public float finalOffsetX = -1500f;

    protected override void Created() => Instance = this;

    public void SetDropCamera()
    {
        dropVC?.SetActive(true);
        mainVC?.SetActive(false);
    }

    /// <summary>Frames the rescue plane for the end of the level; the rig comes with the goal.</summary>
    public void SetEndLevelCam() { }

    public void Crashed() => mainVC?.SetActive(false);
}
