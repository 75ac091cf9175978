using System.Numerics;
using Hoist.Flow;
using Hoist.Ladder;
using Hoist.People;
using Hoist.Platform.Paths;
using Hoist.Platform.Physics;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Hoist.Presentation;
using Hoist.Rope;

namespace Hoist.Scenes;

/// <summary>The rescuable people as templates: a figure with the body, colliders and behaviours each kind needs.</summary>
public static class PeopleTemplates
{
    /// <summary>
    /// Climbing speed up the rope. The rope's frame stays put while the helicopter flies at about 20 units a second,
    /// so climbers must be quicker than that to reach their particle.
    /// </summary>
    public const float ClimbSpeed = 45f;

    /// <summary>How much larger a group member is built than it stands: the group's object scales it back.</summary>
    public const float GroupMemberScale = 4.5f;

    /// <summary>
    /// What the physics warm-up rehearses: a person held as a trigger, dropped at a goal (gravity on, upright, solid),
    /// so the engine's code for that change is ready before the first real drop.
    /// </summary>
    public static readonly WarmupBody DroppedPerson = new(0.5f, 2f, BodyConstraints.FreezeAll,
        BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation, TriggerBefore: true);

    /// <summary>
    /// A person who waits on a path and runs (or swims) to the rope's end. <paramref name="onMover"/>: the path rides
    /// on something that moves, and the person is kept on it every frame until setting off.
    /// </summary>
    public static Template Runner(int look, bool onMover = false) => new(onMover ? $"MovingRunner{look}" : $"Runner{look}", root =>
    {
        PersonFigure.Dress(root, look);
        AddBody(root);
        root.Add<RigidBody>(b => { b.UseGravity = false; b.Constraints = BodyConstraints.FreezeAll; });
        root.Add<RopeCollider>();
        root.Add<RopeAttachmentController>(a => a.climbSpeed = ClimbSpeed);
        root.Add<SplineFollower>(f => f.Follow = onMover);
        root.Add<PeopleSplineController>();
        // Quicker than the helicopter, so a runner can meet the passing rope; no jump angle or gravity: a runner
        // whose rope's end hops off the roof waits for it to come back.
        root.Add<PeopleRunToRope>(r => r.speed = 30f);
        root.Add<WaterFoam>();
        root.Add<RoofJump>();
    }, Tags.RopeAttachment);

    /// <summary>How fast a ladder climber goes up to the helicopter, units per second.</summary>
    public const float LadderClimbSpeed = 30f;

    /// <summary>A person waiting on a platform for the ladder: runs to its foot and climbs into the helicopter.</summary>
    public static Template Climber(int look) => new($"Climber{look}", root =>
    {
        PersonFigure.Dress(root, look);
        AddBody(root);
        root.Add<RigidBody>(b => { b.UseGravity = false; b.Constraints = BodyConstraints.FreezeAll; });
        root.Add<PeopleController>(p => p.currClimbSpeed = LadderClimbSpeed);
    });

    /// <summary>A member of a stacked group, built large: its group's scaled object brings it to size.</summary>
    public static Template GroupMember(int look) => new($"GroupMember{look}", root =>
    {
        PersonFigure.Dress(root, look);
        root.Transform.LocalScale = new Vector3(GroupMemberScale);
        AddBody(root);
        root.Add<RopeCollider>();
        root.Add<RopeAttachmentController>(a => a.climbSpeed = ClimbSpeed);
        root.Add<PeopleGroupController>();
    }, Tags.RopeAttachment);

    /// <summary>The physics layer of people: falling people pass through each other rather than stacking up.</summary>
    public const int PeopleLayer = 1;

    /// <summary>How wide a person's body is, side to side.</summary>
    public const float BodyWidth = 3.2f;

    /// <summary>A trigger capsule standing on the feet, as tall as the figure.</summary>
    static void AddBody(SceneObject root)
    {
        root.Scene.Physics.IgnoreLayerCollision(PeopleLayer, PeopleLayer);
        root.Add<CapsuleCollider>(c =>
        {
            c.Radius = BodyWidth / 2f;
            c.Height = PersonFigure.Height;
            c.Center = new Vector3(0f, PersonFigure.Height / 2f, 0f);
            c.IsTrigger = true;
            c.Layer = PeopleLayer;
        });
    }

    /// <summary>Templates of every look, for spawners to choose from.</summary>
    public static Template[] Runners(int looks = 8, bool onMover = false) => Enumerable.Range(0, looks).Select(l => Runner(l, onMover)).ToArray();

    public static Template[] Climbers(int looks = 8) => Enumerable.Range(0, looks).Select(Climber).ToArray();

    public static Template[] GroupMembers(int looks = 8) => Enumerable.Range(0, looks).Select(GroupMember).ToArray();
}
