/*
 * Checks how SoundManager drives one audio source for effects and another for music, judging by
 * the pitch, volume, clip and play count left on them. Rig builds the scene and hands back the
 * world, which each test disposes, along with the manager and both sources.
 */
using Hoist.Platform.Audio;

namespace Hoist.Tests.Presentation;

public class SoundManagerTests
{
    /// <summary>
    /// The music volume of 0.4 differs from the effects' 1, so a mix-up of the two would show.
    /// Instance is read only after the scene is built, so that it refers to this world's manager.
    /// </summary>
    static (GameWorld World, SoundManager Sound, AudioSource Sfx, AudioSource Music) Rig(float low = 0.95f, float high = 1.05f)
    {
        var world = GameWorld.WithScene(s =>
        {
            var o = s.CreateObject("Sound");
            var sfx = o.Add<AudioSource>();
            var music = o.Add<AudioSource>(m => m.Volume = 0.4f);
            o.Add<SoundManager>(m => { m.sfxSource = sfx; m.bgmSource = music; m.lowPitchRange = low; m.highPitchRange = high; });
        });
        var sound = SoundManager.Instance!;
        return (world, sound, sound.sfxSource!, sound.bgmSource!);
    }

    static readonly AudioClip Blip = new("blip", new float[100]);

    [Fact]
    public void Effects_overlap_at_a_pitch_within_the_range()
    {
        var (world, sound, sfx, _) = Rig();
        using var _w = world;
        var pitches = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            sound.PlaySfx(Blip);
            // The pitch is read after each call because the next one overwrites it on the shared
            // source.
            pitches.Add(sfx.Pitch);
        }
        Assert.Equal(50, sfx.PlaysRequested);
        Assert.All(pitches, p => Assert.InRange(p, 0.95f, 1.05f));
        Assert.True(pitches.Distinct().Count() > 10, "the pitch varies");
        Assert.Same(Blip, sfx.Clip);
    }

    [Fact]
    public void An_empty_pitch_range_plays_at_exactly_that_pitch()
    {
        var (world, sound, sfx, _) = Rig(1.2f, 1.2f);
        using var _w = world;
        sound.PlaySfx(Blip);
        Assert.Equal(1.2f, sfx.Pitch);
    }

    [Fact]
    public void Muting_effects_leaves_the_music_alone_and_unmuting_brings_them_back()
    {
        var (world, sound, sfx, music) = Rig();
        using var _w = world;
        Assert.Equal(1f, sfx.Volume);
        sound.StopSfx();
        Assert.Equal((0f, 0.4f), (sfx.Volume, music.Volume));
        // Without an argument, PlaySfx only restores the effects volume; the zero play count at
        // the end covers this call as well as the null clip.
        sound.PlaySfx();
        sound.StopMusic();
        Assert.Equal((1f, 0f), (sfx.Volume, music.Volume));
        sound.PlaySfx(null); // a missing clip plays nothing
        Assert.Equal(0, sfx.PlaysRequested);
    }
}
