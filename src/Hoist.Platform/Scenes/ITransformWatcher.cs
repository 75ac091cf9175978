namespace Hoist.Platform.Scenes;

/// <summary>Told whenever a transform it watches changes, or one above it (see <see cref="Transform.WakeOnChange"/>).</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
