namespace Hoist.Platform.Scenes;

/// <summary>A simulation stepped at the fixed rate after physics (the rope).</summary>
public interface IFixedStepper
{
    /// <summary>One fixed step of <paramref name="dt"/> scaled seconds.</summary>
    void FixedStep(float dt);
}
