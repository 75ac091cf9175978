namespace Hoist.Tests.Robustness;

/// <summary>Every scene under random taps, drags, several fingers, keys and stalls: no exception, no broken invariant.</summary>
public class FuzzTests
{
    public const int ShortFrames = 300, LongFrames = 20_000;

    public static TheoryData<string, int> ShortCases => FuzzPlay.Cases(seeds: 2);
    public static TheoryData<string, int> LongCases => FuzzPlay.Cases(seeds: 4);

    public static TheoryData<string> Scenes => new(FuzzPlay.SceneNames());

    /// <summary>Long enough for every scene's people to be dropped and to run or swim wherever they go next.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_patient_player_breaks_nothing_either(string scene) => FuzzPlay.Autoplay(scene, 1500);

    [Theory]
    [MemberData(nameof(ShortCases))]
    public void A_few_hundred_random_frames_break_nothing(string scene, int seed) => FuzzPlay.Run(scene, seed, ShortFrames);

    [LongTheory]
    [MemberData(nameof(LongCases))]
    public void Twenty_thousand_random_frames_break_nothing(string scene, int seed) => FuzzPlay.Run(scene, seed, LongFrames);
}
