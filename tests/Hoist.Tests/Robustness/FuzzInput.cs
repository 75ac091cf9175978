using Hoist.Platform.Devices;

namespace Hoist.Tests.Robustness;

/// <summary>
/// A restless player from a seed: quick taps, long holds, drags, up to five fingers at once, any key of the game,
/// and frame times from the usual sixtieth of a second to stalls of two seconds. Every finger's life is one a device
/// could report (began, then moved or stationary, then ended or cancelled), at any point of the screen or just off it.
/// </summary>
public sealed class FuzzInput : ITouchSource, IKeySource
{
    public const float LongestStall = 2f;
    const int Fingers = 5;
    static readonly GameKey[] Keys = Enum.GetValues<GameKey>();

    readonly Random random;
    readonly Vector2?[] down = new Vector2?[Fingers];
    readonly int width, height;
    GameKey? pressed;

    public FuzzInput(int seed, int width = 1280, int height = 720)
    {
        random = new Random(seed);
        this.width = width;
        this.height = height;
    }

    public void Poll(long frame, List<Touch> into)
    {
        for (int id = 0; id < Fingers; id++)
        {
            if (down[id] is not { } at)
            {
                // Finger 0 taps often; the others join now and then.
                if (random.NextDouble() < (id == 0 ? 0.05 : 0.01))
                {
                    var p = AnyPoint();
                    down[id] = p;
                    into.Add(new Touch(id, TouchPhase.Began, p));
                }
                continue;
            }
            double roll = random.NextDouble();
            if (roll < 0.25)
            {
                into.Add(new Touch(id, roll < 0.02 ? TouchPhase.Canceled : TouchPhase.Ended, at));
                down[id] = null;
            }
            else if (roll < 0.65)
            {
                var moved = at + new Vector2(random.Next(-120, 121), random.Next(-120, 121));
                down[id] = moved;
                into.Add(new Touch(id, TouchPhase.Moved, moved));
            }
            else into.Add(new Touch(id, TouchPhase.Stationary, at));
        }
    }

    public void BeginFrame(long frame)
    {
        pressed = random.NextDouble() < 0.03 ? Keys[random.Next(Keys.Length)] : null;
    }

    public bool WasPressed(GameKey key) => pressed == key;

    public bool IsDown(GameKey key) => pressed == key;

    /// <summary>The next frame's real time: mostly steady, sometimes uneven, rarely a stall.</summary>
    public float NextFrameTime()
    {
        double roll = random.NextDouble();
        if (roll < 0.005) return (float)(0.5 + random.NextDouble() * (LongestStall - 0.5));
        if (roll < 0.05) return (float)(random.NextDouble() * 0.25);
        return 1f / 60f;
    }

    Vector2 AnyPoint() => new(random.Next(-20, width + 21), random.Next(-20, height + 21));
}
