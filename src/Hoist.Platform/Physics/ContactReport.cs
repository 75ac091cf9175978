namespace Hoist.Platform.Physics;

/// <summary>The six reports a collider's object receives.</summary>
public enum ContactReport
{
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}
