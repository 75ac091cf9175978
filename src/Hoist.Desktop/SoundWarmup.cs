using Hoist.Presentation;

namespace Hoist.Desktop;

/// <summary>
/// Synthesises the game's sounds on worker threads while the window opens. The first level's load otherwise makes them
/// on the main thread, nearly all of its time (the music alone two thirds), with the window open and still empty. Each
/// sound is made once either way: a load that needs one before its worker is done waits for it.
/// </summary>
internal static class SoundWarmup
{
    public static void Start()
    {
        // The music is the longest, so it has a thread of its own.
        Task.Run(GameSounds.Music);
        Task.Run(() =>
        {
            GameSounds.Cheer();
            GameSounds.RotorLoop();
            GameSounds.LoseSound();
            GameSounds.SharkCue();
            GameSounds.WinJingle();
            GameSounds.Splash();
            GameSounds.Whoosh();
            GameSounds.Thud();
            GameSounds.TrainHorn();
            GameSounds.Clank();
            GameSounds.CollectBlip();
            GameSounds.Click();
        });
    }
}
