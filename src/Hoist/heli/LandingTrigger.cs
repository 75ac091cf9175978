namespace Hoist.Heli;

/// <summary>The helicopter's landing sensor: ground stops the autopilot and names the platform touched.</summary>
public sealed class LandingTrigger : Behaviour
{
    public const string GroundTag = "Ground";

    public static LandingTrigger? Instance;
    public static event HeliGrounded? OnHeliGrounded;

    protected override void Created() => Instance = this;
    // A scene that is gone leaves no registered instance behind for the next scene to find.
    protected override void Destroyed() { if (Instance == this) Instance = null; }

    protected override void TriggerEntered(Collider other)
    {
        var o = other.Object;
        if (o.Tag != GroundTag) return;
        AutoPilotController.Instance?.LadderOnGround();
        if (o.Get<PlatformScript>() is { } platform && platform.platformParent is { } parent) OnHeliGrounded?.Invoke(parent);
    }
}
