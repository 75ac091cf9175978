namespace Hoist.Rope;

/// <summary>The trigger at the rope's lower end. Its roof contacts come with the rope.</summary>
public sealed class RopeEndCollider : Behaviour
{
    public static RopeEndCollider? Instance;

#pragma warning disable CS0067 // raised on roof contacts, which come with the rope
    public static event RopeOnRoof? OnRopeTouchedRoof;
    public static event RopeOffRoof? OnRopeLeftRoof;
#pragma warning restore CS0067

    protected override void Created() => Instance = this;
}
