using Hoist.Flow;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>A flat object that always faces the same way as the camera.</summary>
public sealed class Billboard : Behaviour
{
    public Transform? cam;

    protected override void FirstStep() => cam = Scene.FindWithTag(Tags.MainCamera)?.Transform;

    protected override void LateStep()
    {
        if (cam is null) return;
        Transform.LookAt(Transform.Position + cam.Forward);
    }
}
