using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>Starts the level's music when the level starts; it loops until the scene goes.</summary>
public sealed class MusicStarter : Behaviour
{
    protected override void FirstStep() => SoundManager.Instance?.bgmSource?.Play();

    protected override void Deactivated()
    {
        if (SoundManager.Instance?.bgmSource is { } music && music.Scene == Scene) music.Stop();
    }
}
