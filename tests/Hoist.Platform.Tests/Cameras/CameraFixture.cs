/*
 * Builds the small camera scene that the camera tests share. The constructor fills the properties
 * from inside the TestWorld setup callback, and tests then advance World and read the cameras or
 * View. Side starts as the highest active camera, since Fixed outranks it but is switched off.
 */
using System.Numerics;
using Hoist.Platform.Cameras;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Cameras;

/// <summary>A drawing camera with a director, a target and a side camera on it (priority 10) plus a fixed one (20, off).</summary>
public sealed class CameraFixture
{
    public static readonly Vector3 SideOffset = new(100f, 0f, 0f);
    public static readonly Vector3 FixedPosition = new(0f, 50f, -80f);

    /// <summary>
    /// directorFirst decides whether the director's object is created before or after the cameras,
    /// which lets a test vary the update order. A zero targetSpeed keeps the target still.
    /// </summary>
    public CameraFixture(bool directorFirst = true, float targetSpeed = 0f, Action<Scene, CameraFixture>? extra = null)
    {
        World = new TestWorld(s =>
        {
            if (directorFirst) Director = AddDirector(s);
            Target = s.CreateObject("target");
            Target.Add<Mover>(m => m.Velocity = new Vector3(0f, 0f, targetSpeed));
            Side = s.CreateObject("side").Add<VirtualCamera>(v =>
            {
                v.Priority = 10;
                v.Follow = v.LookAt = Target.Transform;
                v.FollowOffset = SideOffset;
            });
            var fixedCam = s.CreateObject("fixed");
            fixedCam.Transform.Position = FixedPosition;
            fixedCam.Transform.LookAt(Vector3.Zero);
            Fixed = fixedCam.Add<VirtualCamera>(v => v.Priority = 20);
            fixedCam.SetActive(false);
            if (!directorFirst) Director = AddDirector(s);
            // Runs last, so extra can use the director, target and both cameras. World is still
            // null here, because the TestWorld constructor has not returned yet.
            extra?.Invoke(s, this);
        });
    }

    static CameraDirector AddDirector(Scene s)
    {
        var main = s.CreateObject("main");
        main.Add<CameraView>(c => c.FieldOfView = 40f);
        return main.Add<CameraDirector>();
    }

    public TestWorld World { get; }
    public CameraDirector Director { get; private set; } = null!;
    public SceneObject Target { get; private set; } = null!;
    public VirtualCamera Side { get; private set; } = null!;
    public VirtualCamera Fixed { get; private set; } = null!;
    /// <summary>
    /// The director sits on the same object as the CameraView, so this transform is the pose that
    /// gets drawn.
    /// </summary>
    public Transform View => Director.Transform;

    /// <summary>Moves its object at a constant velocity in the per-frame step.</summary>
    public sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        protected override void Step() => Transform.Position += Velocity * DeltaTime;
    }
}
