using Hoist.Presentation;

namespace Hoist.Desktop;

/// <summary>
/// Makes the game's sounds on workers once the first frame is shown. Each clip is made once, here or where its samples
/// are first needed; one the game starts before it is made waits silent in the mixer, so the title's music and rotor
/// begin a moment after the first frame. Made before it, they took the cores the window's opening needed.
/// </summary>
internal static class SoundWarmup
{
    public static void Start()
    {
        // The music is the longest, so it has a thread of its own.
        Task.Run(GameSounds.Music().Prepare);
        Task.Run(() =>
        {
            // The title's own sounds first.
            GameSounds.RotorLoop().Prepare();
            GameSounds.Click().Prepare();
            GameSounds.Cheer().Prepare();
            GameSounds.LoseSound().Prepare();
            GameSounds.SharkCue().Prepare();
            GameSounds.WinJingle().Prepare();
            GameSounds.Splash().Prepare();
            GameSounds.Whoosh().Prepare();
            GameSounds.Thud().Prepare();
            GameSounds.TrainHorn().Prepare();
            GameSounds.Clank().Prepare();
            GameSounds.CollectBlip().Prepare();
        });
    }
}
