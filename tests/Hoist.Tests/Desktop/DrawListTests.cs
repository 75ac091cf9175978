/*
 * Tests the work done on the processor before a frame is drawn: gathering a scene's visuals into a
 * DrawList, placing blob shadows and resolving the camera. City builds the scene they share.
 * Shadows are placed from the list, so gathering comes first in a frame. The allocation tests run
 * the work once to let buffers grow, then require the thread's allocated bytes to stand still
 * across later runs.
 */
using Hoist.Desktop.Rendering;
using Hoist.Platform.Effects;
using Hoist.Platform.Rendering;
using Hoist.Tests.Support;

namespace Hoist.Tests.Desktop;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(WholeProcess.Name)]
public class DrawListTests
{
    /// <summary>
    /// Makes 2 × blocks + 3 visuals: ground, glass, the hidden one, and a block and a person per
    /// step. The camera object has none.
    /// </summary>
    static GameWorld City(int blocks) => GameWorld.WithScene(s =>
    {
        s.CreateObject("Ground").Add<Visual>(v => { v.Size = new Vector3(500f, 2f, 500f); v.Offset = new Vector3(0f, -1f, 0f); });
        for (int i = 0; i < blocks; i++)
        {
            var block = s.CreateObject("Block");
            block.Transform.Position = new Vector3(i * 12f, 10f, 0f);
            block.Add<Visual>(v => v.Size = new Vector3(10f, 20f, 10f));
            var person = s.CreateObject("Person", block.Transform);
            // Relative to the block at height 10, so the person stands at 24 in the world; the
            // second block is at x = 12, which gives the (12, 24, 0) looked for below.
            person.Transform.LocalPosition = new Vector3(0f, 14f, 0f);
            person.Add<Visual>(v => { v.Shape = PrimitiveShape.Capsule; v.Size = new Vector3(3f, 8f, 3f); v.CastsShadow = true; });
        }
        var glass = s.CreateObject("Glass");
        glass.Add<Visual>(v => v.Color = new Rgba(100, 150, 255, 120));
        // Alpha 0 still counts among the scene's visuals but must reach neither list.
        s.CreateObject("Hidden").Add<Visual>(v => v.Color = new Rgba(0, 0, 0, 0));
        var camera = s.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 30f, -150f);
        camera.Add<CameraView>(c => c.FieldOfView = 40f);
    });

    [Fact]
    public void Solids_come_first_see_through_ones_after_and_invisible_ones_not_at_all()
    {
        using var world = City(blocks: 3);
        var list = new DrawList();
        list.Gather(world.Scene.Visuals);

        // The ground, three blocks and three persons.
        Assert.Equal(7, list.Opaque.Length);
        var glass = Assert.Single(list.Translucent.ToArray());
        Assert.Equal(120, glass.Color.A);
        // A child's matrix includes its parent's pose.
        Assert.Contains(list.Opaque.ToArray(), i => i.Shape == PrimitiveShape.Capsule && i.World.Translation == new Vector3(12f, 24f, 0f));
    }

    [Fact]
    public void The_camera_is_the_scenes_active_view_and_else_a_spot_in_front_of_everything()
    {
        using var world = City(blocks: 3);
        var camera = new SceneCamera();
        Assert.Equal(new Vector3(0f, 30f, -150f), camera.Resolve(world.Scene, 1280, 720).Position);
        Assert.Equal(40f, camera.Resolve(world.Scene, 1280, 720).FieldOfView);

        // Leaves the scene without an active view, so the same SceneCamera must fall back instead
        // of keeping its earlier answer.
        world.Scene.Find("Camera")!.SetActive(false);
        var fallback = camera.Resolve(world.Scene, 1280, 720);
        Assert.True(fallback.Position.Z < -20f);
        var forward = Vector3.Transform(Vector3.UnitZ, fallback.Rotation);
        // A forward Z above 0.8 allows a tilt of up to about 37 degrees from straight ahead.
        Assert.True(forward.Z > 0.8f, "it looks into the scene");
    }

    [Fact]
    public void Preparing_a_steady_frame_allocates_nothing()
    {
        using var world = City(blocks: 60);
        var list = new DrawList();
        var shadows = new BlobShadows();
        var camera = new SceneCamera();
        var line = new Utf8Line();
        void Frame()
        {
            list.Gather(world.Scene.Visuals);
            shadows.Place(list);
            camera.Resolve(world.Scene, 1280, 720);
            SkyHorizon.Row(camera.Resolve(world.Scene, 1280, 720), 1280, 720);
            line.Clear().Append(16.7f, "F1").Append(" ms "u8).Append(world.Scene.Visuals.Count);
        }
        // Warm-up: the lists grow to the scene's size here, outside the measured part.
        Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Frame();
        // The ten frames are summed and compared with exactly zero, so a single small allocation
        // in one of them fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One blob for each person, whose visuals set CastsShadow. The 123 below is 2 × 60 + 3
        // visuals, the hidden one included.
        Assert.Equal(60, shadows.Blobs.Length);
        Assert.Equal("16.7 ms 123", line.ToString());
    }

    [Fact]
    public void A_burst_of_boxes_first_seen_in_play_grows_no_shadow_list()
    {
        using var world = City(blocks: 60);
        var burst = world.Scene.CreateObject("Burst");
        burst.Add<ParticleEffect>(e => { e.Shape = PrimitiveShape.Box; e.BurstCount = 200; e.Duration = 5f; });
        // Kept inactive through the warm-up frame, so its boxes first reach the lists in the
        // measured one.
        burst.SetActive(false);
        var list = new DrawList();
        var shadows = new BlobShadows();
        var effects = new List<ParticleEffect>();
        void Frame()
        {
            list.Gather(world.Scene.Visuals);
            effects.Clear();
            world.Scene.FindAll(effects);
            list.GatherEffects(effects);
            shadows.Place(list);
        }
        Frame();
        burst.SetActive(true);
        // Lets the engine emit the burst before counting starts; what the simulation itself
        // allocates is not under test.
        world.AdvanceFrames(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: the city alone gives 121 solids, so more than 200 needs
        // the burst.
        Assert.True(list.Opaque.Length > 200, "the burst's boxes are drawn");
    }

    [Fact]
    public void Visuals_made_in_play_take_the_spare_room()
    {
        using var world = City(blocks: 60);
        var list = new DrawList();
        list.Gather(world.Scene.Visuals);
        // Capacity after the first gather. Going from 121 to 141 solids must fit in it, so it has
        // to be the same at the end.
        int room = list.OpaqueRoom;
        for (int i = 0; i < 20; i++) world.Scene.CreateObject("Score").Add<Visual>(v => v.Size = Vector3.One);
        world.AdvanceFrames(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        list.Gather(world.Scene.Visuals);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(room, list.OpaqueRoom);
    }
}
