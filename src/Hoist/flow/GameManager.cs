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

    /// <summary>Set once this level's points are in <see cref="score"/>.</summary>
    public bool levelPointsAdded;

    /// <summary>The score as the HUD shows it: the saved total and, until the clear adds them, this level's points so far.</summary>
    public int LiveScore => levelPointsAdded || PickupManager.Instance is not { } pickup
        ? score
        : (int)Math.Clamp((long)score + pickup.LevelPoints, int.MinValue, int.MaxValue);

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
        levelPointsAdded = true;
        Engine.Store.SetInt(ScoreKey, score);
    }
}
