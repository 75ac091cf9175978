using Hoist.Desktop.Devices;
using Hoist.Platform.Audio;
using Hoist.Presentation;

namespace Hoist.Desktop;

/// <summary>
/// Synthesises the game's sounds on worker threads while the window opens. The first level's load otherwise makes them
/// on the main thread, nearly all of its time (the music alone two thirds), with the window open and still empty. Each
/// sound is made once either way: a load that needs one before its worker is done waits for it. Once the first frame
/// is shown, the effects are handed to the device too (<see cref="Prepare"/>).
/// </summary>
internal static class SoundWarmup
{
    static readonly Func<AudioClip>[] Effects =
    [
        GameSounds.Cheer, GameSounds.RotorLoop, GameSounds.LoseSound, GameSounds.SharkCue, GameSounds.WinJingle,
        GameSounds.Splash, GameSounds.Whoosh, GameSounds.Thud, GameSounds.TrainHorn, GameSounds.Clank,
        GameSounds.CollectBlip, GameSounds.Click,
    ];

    public static void Start()
    {
        // The music is the longest, so it has a thread of its own.
        Task.Run(GameSounds.Music);
        Task.Run(() =>
        {
            foreach (var make in Effects) make();
        });
    }

    /// <summary>
    /// Loads every effect into <paramref name="audio"/>: played first at a pick-up, a landing or a clear, each was made
    /// there (the win jingle 71 KB and a missed frame).
    /// </summary>
    public static void Prepare(RaylibAudio audio)
    {
        foreach (var make in Effects) audio.Prepare(make());
    }
}
