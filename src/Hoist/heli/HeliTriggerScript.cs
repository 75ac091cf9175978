using System.Globalization;
using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Heli;

/// <summary>
/// A landing pad: while the helicopter's landing sensor is inside, the helicopter lands and takes its bonus, which rises
/// over it as a score text.
/// </summary>
public sealed class HeliTriggerScript : Behaviour, ITriggerListener
{
    public int score;
    public string message = "";
    public bool hasBeenHit;

    /// <summary>The bonus's score text, made before play so the landing allocates nothing.</summary>
    Template? scoreText;

    public static readonly Rgba ScoreColor = Rgba.Hex(0xFFD23F);

    /// <summary>
    /// How far ahead of the helicopter the bonus appears, and how high: beside it at the roof, under the landing's
    /// message and clear of the HUD's bar.
    /// </summary>
    public const float ScoreAhead = 20f;
    const float ScoreHeight = -4f;
    /// <summary>Slower than a pad's score text, so it stays under the landing's message as it rises.</summary>
    const float ScoreRise = 4f;

    protected override void FirstStep()
    {
        if (score == 0) return;
        scoreText = FloatingScore.Template("+" + score.ToString(CultureInfo.InvariantCulture), Vector3.Zero, ScoreColor, f => f.RiseSpeed = ScoreRise);
        Scene.Prewarm(scoreText, 1);
    }

    /// <summary>The bonus rising from <paramref name="at"/>, beside the helicopter that just landed.</summary>
    public void ShowScore(Vector3 at)
    {
        if (scoreText is not null) Scene.Instantiate(scoreText, at + new Vector3(0f, ScoreHeight, 0f), Quaternion.Identity);
    }

    void ITriggerListener.TriggerStaying(Collider other)
    {
        if (!other.Object.Tag.Contains(Tags.PlayerLandingTrigger, StringComparison.Ordinal)) return;
        hasBeenHit = true;
        AutoPilotController.Instance?.Landed();
    }

    void ITriggerListener.TriggerExited(Collider other)
    {
        if (other.Object.Tag.Contains(Tags.PlayerLandingTrigger, StringComparison.Ordinal)) hasBeenHit = false;
    }
}
