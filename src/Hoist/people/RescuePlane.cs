namespace Hoist.People;

/// <summary>The plane on the runway of the water levels. Boarding and take-off come with those levels.</summary>
public sealed class RescuePlane : Behaviour
{
    public static RescuePlane? Instance;

#pragma warning disable CS0067 // raised when a person boards, which comes with the water levels
    public static event PlaneBoard? OnPlaneBoard;
#pragma warning restore CS0067

    protected override void Created() => Instance = this;

    /// <summary>A person reached the boarding point; boarding comes with the water levels.</summary>
    public void EnterRescuePlane(SceneObject person) { }
}
