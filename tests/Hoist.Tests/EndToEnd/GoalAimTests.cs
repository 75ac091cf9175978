using Hoist.Heli;
using Hoist.People;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Session;
using Hoist.Tests.Support;

namespace Hoist.Tests.EndToEnd;

/// <summary>At a tap-drop goal the moment of the tap decides the pad a rider lands on.</summary>
public class GoalAimTests
{
    /// <summary>Flies Level0 to its goal, taps once <paramref name="delay"/> frames after the stop, and names the pad the rider falls into.</summary>
    static (string Pad, float StopZ, float MinZ, float MaxZ) DropOnce(int delay)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, StartFrame = 1 });
        world.Start();
        var pilot = AutoPilotController.Instance!;
        while (pilot.autoPilotState != AUTO_PILOT_STATE.CAN_DROP_GOAL) world.AdvanceFrames(1);
        float stopZ = pilot.Transform.Position.Z, minZ = stopZ, maxZ = stopZ;
        for (int i = 0; i < delay; i++)
        {
            world.AdvanceFrames(1);
            (minZ, maxZ) = (MathF.Min(minZ, pilot.Transform.Position.Z), MathF.Max(maxZ, pilot.Transform.Position.Z));
        }
        world.Session.Taps.Tap(world.Session.Engine.FrameCount + 1, new Vector2(world.Session.Engine.ScreenWidth / 2f, world.Session.Engine.ScreenHeight / 2f));
        var pads = new List<SceneObject>();
        world.Scene.FindAllWithTag(Tags.GoalPad, pads);
        var people = new List<PeopleSplineController>();
        for (int f = 0; f < 240; f++)
        {
            world.AdvanceFrames(1);
            people.Clear();
            world.Scene.FindAll(people);
            foreach (var p in people)
            {
                if (p.state != PEOPLE_STATE.DROP_DOWN) continue;
                var at = p.Transform.Position;
                // Down on a pad's own floor (the 500 stands raised), or on the field between them.
                foreach (var pad in pads)
                {
                    pad.Get<BoxCollider>()!.GetWorldBounds(out var lo, out var hi);
                    if (at.Z >= lo.Z && at.Z <= hi.Z && at.Y <= lo.Y + 3f) return (pad.Name, stopZ, minZ, maxZ);
                }
                if (at.Y > 4f) continue;
                return ("none", stopZ, minZ, maxZ);
            }
        }
        return ("still falling", stopZ, minZ, maxZ);
    }

    [Theory]
    [InlineData(0, "Pad1")]      // at the stop the rope still trails: the rider falls short
    [InlineData(90, "Pad100")]   // the drift's near end
    [InlineData(140, "Pad500")]  // its far end
    public void The_tap_moment_picks_the_pad(int delay, string pad)
    {
        var (landed, _, _, _) = DropOnce(delay);
        Assert.Equal(pad, landed);
    }

    [Fact]
    public void While_waiting_the_helicopter_drifts_ahead_of_its_stop_and_never_behind_it()
    {
        var (_, stopZ, minZ, maxZ) = DropOnce(200);
        Assert.True(minZ > stopZ - 0.05f, $"drifted back to {minZ} from {stopZ}");
        Assert.InRange(maxZ - stopZ, 8f, 10.01f);
    }
}
