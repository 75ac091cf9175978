using Hoist.Platform.Audio;

namespace Hoist.Presentation;

/// <summary>The game's jingles and music, written as notes and synthesised once each, when first needed or ahead.</summary>
public static class GameSounds
{
    static readonly Lazy<AudioClip> win = new(BuildWinJingle);
    static readonly Lazy<AudioClip> lose = new(BuildLoseSound);
    static readonly Lazy<AudioClip> blip = new(BuildCollectBlip);
    static readonly Lazy<AudioClip> music = new(BuildMusic);
    static readonly Lazy<AudioClip> rotor = new(BuildRotorLoop);
    static readonly Lazy<AudioClip> whoosh = new(BuildWhoosh);
    static readonly Lazy<AudioClip> thud = new(BuildThud);
    static readonly Lazy<AudioClip> cheer = new(BuildCheer);
    static readonly Lazy<AudioClip> splash = new(BuildSplash);
    static readonly Lazy<AudioClip> horn = new(BuildTrainHorn);
    static readonly Lazy<AudioClip> shark = new(BuildSharkCue);
    static readonly Lazy<AudioClip> clank = new(BuildClank);
    static readonly Lazy<AudioClip> click = new(BuildClick);

    /// <summary>A bright rising arpeggio, about 0.8 s.</summary>
    public static AudioClip WinJingle() => win.Value;

    /// <summary>A low falling buzz over a thud, about 0.7 s.</summary>
    public static AudioClip LoseSound() => lose.Value;

    /// <summary>A short high chirp, about 0.12 s.</summary>
    public static AudioClip CollectBlip() => blip.Value;

    /// <summary>Quiet background chords, about 10.7 s, made to loop without a seam.</summary>
    public static AudioClip Music() => music.Value;

    /// <summary>A train's two-tone horn, about 1.1 s.</summary>
    public static AudioClip TrainHorn() => horn.Value;

    // A minor third of buzzes, sagging a little at the end as air horns do.
    internal static AudioClip BuildTrainHorn() => ClipSynth.Later("horn", 1.1f,
    [
        new Note(0f, 1.1f, 311.13f, 0.5f, Attack: 0.04f, Decay: 0.4f, Release: 0.15f) { EndFrequency = 300f, Harmonics = 5 },
        new Note(0f, 1.1f, 369.99f, 0.5f, Attack: 0.04f, Decay: 0.4f, Release: 0.15f) { EndFrequency = 357f, Harmonics = 5 },
    ], 0.7f);

    /// <summary>The rotor: a low beating thrum over rushing air, one second that loops without a seam.</summary>
    public static AudioClip RotorLoop() => rotor.Value;

    /// <summary>Air rushing past a falling rider, about 0.45 s.</summary>
    public static AudioClip Whoosh() => whoosh.Value;

    /// <summary>Feet landing on a pad, about 0.25 s.</summary>
    public static AudioClip Thud() => thud.Value;

    /// <summary>A small crowd's rising "yay" over clapping hiss, about 0.9 s.</summary>
    public static AudioClip Cheer() => cheer.Value;

    /// <summary>Something meeting the water: a bloop and spray, about 0.6 s.</summary>
    public static AudioClip Splash() => splash.Value;

    /// <summary>A low two-note warning, rising in pace, for a shark closing in, about 1.4 s.</summary>
    public static AudioClip SharkCue() => shark.Value;

    /// <summary>A ladder section locking home: a short metallic clank, about 0.2 s.</summary>
    public static AudioClip Clank() => clank.Value;

    /// <summary>A button's click, about 0.04 s.</summary>
    public static AudioClip Click() => click.Value;

    internal static AudioClip BuildRotorLoop() => ClipSynth.Later("rotor", 1f,
    [
        // Whole cycles of the blade beat (14 a second) and of the thrum (56 Hz) in one second: the loop point is seamless.
        new Note(0f, 1f, 56f, 1f, Attack: 0f, Decay: 0f, Release: 0f) { Harmonics = 5, TremoloRate = 14f, TremoloDepth = 0.8f },
        new Note(0f, 1f, 700f, 0.7f, Attack: 0f, Decay: 0f, Release: 0f) { Noise = 1f, TremoloRate = 14f, TremoloDepth = 0.9f },
    ], 0.5f);

    internal static AudioClip BuildWhoosh() => ClipSynth.Later("whoosh", 0.45f,
        [new Note(0f, 0.45f, 300f, 1f, Attack: 0.18f, Decay: 0f, Release: 0.25f) { Noise = 1f, EndFrequency = 2200f }], 0.5f);

    internal static AudioClip BuildThud() => ClipSynth.Later("thud", 0.25f,
    [
        new Note(0f, 0.25f, 120f, 1f, Attack: 0.002f, Decay: 20f, Release: 0.05f) { EndFrequency = 45f },
        new Note(0f, 0.08f, 500f, 0.5f, Attack: 0.001f, Decay: 40f, Release: 0.03f) { Noise = 1f },
    ], 0.8f);

    internal static AudioClip BuildCheer()
    {
        // Five voices a little apart in time and pitch, each gliding up and wavering, over a clapping hiss.
        float[] voices = { 310f, 350f, 395f, 440f, 500f };
        var notes = new Note[voices.Length + 1];
        for (int i = 0; i < voices.Length; i++)
            notes[i] = new Note(0.03f * i, 0.8f - 0.03f * i, voices[i], 0.5f, Attack: 0.06f, Decay: 1.5f, Release: 0.25f)
            { Harmonics = 4, EndFrequency = voices[i] * 1.25f, TremoloRate = 6f + i, TremoloDepth = 0.3f };
        notes[^1] = new Note(0f, 0.9f, 3000f, 0.6f, Attack: 0.05f, Decay: 2f, Release: 0.3f) { Noise = 1f, TremoloRate = 11f, TremoloDepth = 0.7f };
        return ClipSynth.Later("cheer", 0.9f, notes, 0.6f);
    }

    internal static AudioClip BuildSplash() => ClipSynth.Later("splash", 0.6f,
    [
        new Note(0f, 0.15f, 320f, 0.8f, Attack: 0.002f, Decay: 12f, Release: 0.05f) { EndFrequency = 110f },
        new Note(0.01f, 0.59f, 4000f, 1f, Attack: 0.01f, Decay: 5f, Release: 0.2f) { Noise = 1f, EndFrequency = 900f },
    ], 0.7f);

    internal static AudioClip BuildSharkCue()
    {
        // Two low notes a semitone apart, coming quicker each time.
        float[] starts = { 0f, 0.45f, 0.8f, 1.05f, 1.25f };
        var notes = new Note[starts.Length];
        for (int i = 0; i < starts.Length; i++)
            notes[i] = new Note(starts[i], 0.2f, i % 2 == 0 ? 82.4f : 87.3f, 0.6f + 0.1f * i, Attack: 0.01f, Decay: 6f, Release: 0.08f)
            { Harmonics = 6 };
        return ClipSynth.Later("shark", 1.45f, notes, 0.7f);
    }

    internal static AudioClip BuildClank() => ClipSynth.Later("clank", 0.2f,
    [
        // Partials that are not harmonics of each other ring as metal.
        new Note(0f, 0.2f, 520f, 1f, Attack: 0.001f, Decay: 22f, Release: 0.04f),
        new Note(0f, 0.2f, 1340f, 0.6f, Attack: 0.001f, Decay: 30f, Release: 0.04f),
        new Note(0f, 0.2f, 2150f, 0.4f, Attack: 0.001f, Decay: 38f, Release: 0.04f),
        new Note(0f, 0.03f, 6000f, 0.5f, Attack: 0.001f, Decay: 60f, Release: 0.01f) { Noise = 1f },
    ], 0.5f);

    internal static AudioClip BuildClick() => ClipSynth.Later("click", 0.04f,
        [new Note(0f, 0.04f, 1800f, 1f, Attack: 0.001f, Decay: 90f, Release: 0.01f, Brightness: 0.3f)], 0.4f);

    internal static AudioClip BuildWinJingle()
    {
        // C5 E5 G5 C6: each starts 0.1 s after the last; the top note rings to the end.
        float[] pitches = { 523.25f, 659.25f, 783.99f, 1046.5f };
        var notes = new Note[pitches.Length];
        for (int i = 0; i < pitches.Length; i++)
        {
            bool last = i == pitches.Length - 1;
            notes[i] = new Note(0.1f * i, last ? 0.8f - 0.1f * i : 0.3f, pitches[i], 1f,
                Attack: 0.005f, Decay: last ? 3f : 8f, Release: 0.06f, Brightness: 0.5f);
        }
        return ClipSynth.Later("win", 0.8f, notes, 0.8f);
    }

    internal static AudioClip BuildLoseSound() => ClipSynth.Later("lose", 0.7f,
    [
        // A buzz gliding down from 220 Hz to 70 Hz, a few harmonics so it stays unaliased.
        new Note(0f, 0.7f, 220f, 0.45f, Attack: 0.005f, Decay: 1.5f, Release: 0.12f) { EndFrequency = 70f, Harmonics = 6 },
        // The thud under it: a low sine dropping in pitch and dying fast.
        new Note(0f, 0.7f, 90f, 1.2f, Attack: 0.005f, Decay: 14f, Release: 0.12f) { EndFrequency = 40f },
    ], 0.8f);

    // A quick upward chirp reads as "got it".
    internal static AudioClip BuildCollectBlip() => ClipSynth.Later("blip", 0.12f,
        [new Note(0f, 0.12f, 1320f, 1f, Attack: 0.003f, Decay: 18f, Release: 0.03f, Brightness: 0.2f) { EndFrequency = 1536f }],
        0.6f);

    internal static AudioClip BuildMusic()
    {
        // 90 beats a minute: four bars of four beats.
        const float beat = 60f / 90f;
        const float bar = beat * 4f;
        // C, A minor, F, G: root, then the chord tones.
        float[][] chords =
        {
            new[] { 130.81f, 261.63f, 329.63f, 392.00f },
            new[] { 110.00f, 220.00f, 261.63f, 329.63f },
            new[] { 87.31f, 174.61f, 220.00f, 261.63f },
            new[] { 98.00f, 196.00f, 246.94f, 293.66f },
        };
        int[] arpeggio = { 1, 2, 3, 2, 1, 2, 3, 2 };
        var notes = new List<Note>();
        for (int c = 0; c < chords.Length; c++)
        {
            float barStart = c * bar;
            var chord = chords[c];
            // A soft pad holding the whole bar.
            for (int n = 1; n < chord.Length; n++)
                notes.Add(new Note(barStart, bar, chord[n], 0.35f, Attack: 0.25f, Decay: 0.4f, Release: 0.3f, Brightness: 0.1f));
            // Bass on beats one and three.
            for (int b = 0; b < 4; b += 2)
                notes.Add(new Note(barStart + b * beat, beat * 2f, chord[0], 0.6f, Attack: 0.02f, Decay: 2f, Release: 0.15f, Brightness: 0.2f));
            // A gentle eighth-note arpeggio an octave up.
            for (int e = 0; e < arpeggio.Length; e++)
                notes.Add(new Note(barStart + e * beat / 2f, beat / 2f, chord[arpeggio[e]] * 2f, 0.18f, Attack: 0.01f, Decay: 5f, Release: 0.06f, Brightness: 0.3f));
        }
        // No note crosses a bar line, so the loop point sounds like any other bar line.
        // Heard at the player's music volume, not the effects'.
        return ClipSynth.Later("music", bar * chords.Length, notes.ToArray(), 0.3f, isMusic: true);
    }
}
