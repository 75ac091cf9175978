using Hoist.Platform.Scenes;

namespace Hoist.Layout;

/// <summary>On a platform's landing surface: tells the landing sensor which platform it touched.</summary>
public sealed class PlatformScript : Behaviour
{
    public SceneObject? platformParent;
}
