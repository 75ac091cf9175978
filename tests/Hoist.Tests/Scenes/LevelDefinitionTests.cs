using Hoist.Hazards;
using Hoist.Ladder;
using Hoist.People;

namespace Hoist.Tests.Scenes;

public class LevelDefinitionTests
{
    [Fact]
    public void Every_row_has_star_points_that_fit_how_its_level_ends()
    {
        for (int n = 0; n <= HoistScenes.LastLevel; n++)
        {
            var row = HoistScenes.Levels[n];
            var (two, three) = row.Stars;
            // A row without points would give every clear three stars.
            Assert.True(two > 0 && three >= two, $"level {n} has star points ({two}, {three})");
            // With no choice at the goal a clear is worth all three; with one, three stars ask for more than two.
            bool noChoice = row.Kind is LevelKind.Landing or LevelKind.Plane;
            Assert.True(noChoice == (two == three), $"level {n} ({row.Kind}) has star points ({two}, {three})");
            // The solver sweeps the first ten seconds for a start moment.
            Assert.InRange(row.StartSeconds, 0f, 10f);
        }
    }

    [Fact]
    public void Each_level_s_scene_holds_what_its_row_says_and_its_managers_carry_the_row()
    {
        using var world = new GameWorld();
        for (int n = 0; n <= HoistScenes.LastLevel; n++)
        {
            var row = HoistScenes.Levels[n];
            Assert.True(world.Engine.LoadScene(HoistScenes.LevelSceneName(n)));
            var scene = world.Scene;
            bool Has<T>() where T : class => scene.FindFirst<T>() is not null;
            LevelKind? kind = Has<LadderController>() ? LevelKind.Ladder
                : Has<RescuePlane>() ? LevelKind.Plane
                : Has<GoalMultipleScript>() ? LevelKind.TapDrop
                : Has<HeliTriggerScript>() ? LevelKind.Landing
                : null;
            Assert.True(row.Kind == kind, $"level {n} is a {row.Kind} level by its row and a {kind} level by its scene");
            // A flag the scene's riders or hazards need and the row leaves off keeps them still (a train never starts).
            Assert.Equal((row.Water, row.Sharks, row.Trains), (Has<WaterTrigger>(), Has<SharkAIPath>(), Has<TrainController>()));

            var (end, game) = (EndLevelManager.Instance!, GameManager.Instance!);
            Assert.Equal(row.Stars, (end.twoStarPoints, end.threeStarPoints));
            Assert.Equal((row.Water, row.Sharks, row.Trains), (game.isWaterLevel, game.isSharkLevel, game.isTrainLevel));
            Assert.Equal(HoistScenes.LastLevel, end.numLevels);
        }
    }
}
