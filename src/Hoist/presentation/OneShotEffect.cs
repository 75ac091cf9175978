namespace Hoist.Presentation;

/// <summary>An effect that plays for <see cref="Duration"/> seconds and then removes its object, unless looping.</summary>
public sealed class OneShotEffect : Behaviour
{
    public float Duration = 1.5f;
    public bool Loop;
    float age;

    protected override void Step()
    {
        age += DeltaTime;
        if (!Loop && age >= Duration) Scene.Destroy(Object);
    }
}
