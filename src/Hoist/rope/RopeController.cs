namespace Hoist.Rope;

/// <summary>The rope's contacts with people and ground. Its contact handling comes with the rope.</summary>
public sealed class RopeController : Behaviour
{
#pragma warning disable CS0067 // declared for its subscribers; nothing raises it
    public static event RopeGrounded? OnRopeGrounded;
#pragma warning restore CS0067
}
