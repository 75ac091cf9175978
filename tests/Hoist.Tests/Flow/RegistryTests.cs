/*
 * Checks the static Instance through which game code reaches the managers of the current scene. An
 * instance is set while its scene is being built, is replaced by a later one of the same type, and
 * is cleared or replaced when another scene loads. The tests build small scenes in code or open
 * real levels, then compare Instance with the objects made. The last test finds the manager types
 * by reflection, so a new one is covered without being listed.
 */
namespace Hoist.Tests.Flow;

public class RegistryTests
{
    [Fact]
    public void The_last_instance_created_wins_and_a_new_scene_replaces_them_all()
    {
        using var world = GameWorld.WithScene(s =>
        {
            // The field only serves as a mark here, to tell the two managers apart.
            s.CreateObject("first").Add<GameManager>(g => g.ropeParticlesIndexIncrement = 1);
            s.CreateObject("second").Add<GameManager>(g => g.ropeParticlesIndexIncrement = 2);
        });
        Assert.Equal(2, GameManager.Instance!.ropeParticlesIndexIncrement);
        var before = GameManager.Instance;

        world.Engine.Scenes.Register("Other", s => SceneKit.Managers(s));
        world.Engine.LoadScene("Other");
        Assert.NotSame(before, GameManager.Instance);
        Assert.Same(world.Scene, GameManager.Instance!.Scene);
        Assert.Same(world.Scene, EndLevelManager.Instance!.Scene);
    }

    [Fact]
    public void A_scene_without_a_ladder_finds_none_after_a_ladder_level()
    {
        using var world = new GameWorld(new Hoist.Session.RunOptions { Headless = true, InMemory = true, Level = 9 });
        world.Start();
        world.AdvanceFrames(2);
        Assert.NotNull(Hoist.Ladder.LadderController.Instance);
        Assert.NotNull(Hoist.Layout.PlatformsManager.Instance);

        // Level 9 filled both instances, so a null after this load shows that the old scene's
        // managers were let go.
        world.Engine.LoadScene(HoistScenes.LevelSceneName(0));
        world.AdvanceFrames(2);
        Assert.Null(Hoist.Ladder.LadderController.Instance);
        Assert.Null(Hoist.Layout.PlatformsManager.Instance);
        Assert.Same(world.Scene, AutoPilotController.Instance!.Scene);
    }

    [Fact]
    public void Registration_is_done_before_any_first_step_of_the_scene()
    {
        GameManager? seen = null;
        using var world = GameWorld.WithScene(s =>
        {
            // The reader is created ahead of the manager on purpose. If first steps ran during
            // creation, it would read Instance before this scene's manager had registered.
            s.CreateObject("reader").Add<InstanceReader>(r => r.Seen = g => seen = g);
            s.CreateObject("manager").Add<GameManager>();
        });
        world.AdvanceFrames(1);
        Assert.Same(GameManager.Instance, seen);
    }

    [Fact]
    public void Every_manager_registers_as_it_is_created_and_leaves_with_its_scene()
    {
        // Only types whose direct base is a closed Registered<> are matched; a type that derives
        // from it through another class is not picked up.
        var managers = typeof(Registered<>).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(Registered<>))
            .ToList();
        // Without this, an empty list would skip the loop and the test would pass having checked
        // nothing.
        Assert.NotEmpty(managers);
        // GetMethod by name alone throws when there are several overloads, so this relies on
        // SceneObject having a single public Add.
        var add = typeof(Hoist.Platform.Scenes.SceneObject).GetMethod(nameof(Hoist.Platform.Scenes.SceneObject.Add))!;
        foreach (var type in managers)
        {
            object? made = null;
            // Instance is a static property of the generic base, and reflection does not return
            // inherited statics by default, so it is looked up on BaseType.
            var instance = type.BaseType!.GetProperty("Instance")!;
            // Invoke does not fill in optional arguments, so null is passed for the configure
            // callback.
            using var world = GameWorld.WithScene(s => made = add.MakeGenericMethod(type).Invoke(s.CreateObject(type.Name), [null]));
            Assert.True(ReferenceEquals(made, instance.GetValue(null)), $"{type.Name} did not register");

            world.Engine.Scenes.Register("Empty", _ => { });
            world.Engine.LoadScene("Empty");
            world.AdvanceFrames(1);
            Assert.True(instance.GetValue(null) is null, $"{type.Name} outlived its scene");
        }
    }

    sealed class InstanceReader : Hoist.Platform.Scenes.Behaviour
    {
        public Action<GameManager?> Seen = _ => { };
        protected override void FirstStep() => Seen(GameManager.Instance);
    }
}
