namespace Hoist.Heli;

/// <summary>The helicopter's landing sensor. Its ground contact comes with the platform rows.</summary>
public sealed class LandingTrigger : Behaviour
{
    public static LandingTrigger? Instance;

#pragma warning disable CS0067 // raised when the sensor touches a platform's ground, which comes with the platform rows
    public static event HeliGrounded? OnHeliGrounded;
#pragma warning restore CS0067

    protected override void Created() => Instance = this;
}
