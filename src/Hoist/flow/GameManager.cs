using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>The level's running score and its per-level flags.</summary>
public sealed class GameManager : Registered<GameManager>
{
    public const string LevelKey = "Level";
    public const string ScoreKey = "Score";

    /// <summary>Whether a saved value is one the game can use: a total score is never below 0.</summary>
    public static bool Keeps(string key, int value) => value >= 0 || key != ScoreKey;

    public int score;
    public bool isWaterLevel;
    public bool isSharkLevel;
    public bool isTrainLevel;
    public int ropeParticlesIndexIncrement = 2;

    protected override void FirstStep()
    {
        score = Engine.Store.GetInt(ScoreKey);
        UIManager.Instance?.UpdateScoreText(score);
    }

    /// <summary>Adds the points of the level just cleared and saves the total at once.</summary>
    public void AddScoreOnLevelClear(int s)
    {
        // A total at the top of the range stays there rather than wrapping to a negative score.
        score = (int)Math.Clamp((long)score + s, int.MinValue, int.MaxValue);
        Engine.Store.SetInt(ScoreKey, score);
    }
}
