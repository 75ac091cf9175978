using System.Numerics;
using Hoist.Platform.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Hoist.Platform.Physics;

/// <summary>
/// One body of the physics library: a <see cref="RigidBody"/> with its object's colliders as shapes, or a
/// single collider without a rigid body (static). Keeps the body and the transform in step.
/// </summary>
internal sealed class BodyBinding : ITransformWatcher
{
    /// <summary>Masses below this are raised to it: the library rejects non-positive mass.</summary>
    const float MinimumMass = 1e-4f;
    /// <summary>A kinematic move longer than this in one step (scene units) is a jump, not travel: it is placed.</summary>
    const float JumpDistance = 2f;

    int syncedVersion = -1;
    bool modeDirty = true;
    bool massDirty = true;
    BodyConstraints appliedConstraints;
    bool appliedGravity;
    float appliedMass;
    // Frozen position axes the library cannot hold for round shapes: we hold them after each step.
    MotionAxes heldAxes;
    JVector heldPosition;
    // The pose last placed or read back: unchanged poses are not rewritten, and a broken step returns here.
    JVector lastPosition;
    JQuaternion lastOrientation;
    bool reportedUnstable;
    // A kinematic body moved by the game this step: it travels there at a matching velocity, so it pushes
    // what it meets instead of jumping into it, and ends the step exactly where the game put it.
    bool following;

    public BodyBinding(PhysicsWorld world, long sequence, JRigidBody body, Transform transform, RigidBody? rigid)
    {
        World = world;
        Sequence = sequence;
        Body = body;
        Transform = transform;
        Rigid = rigid;
        Mode = BodyMode.Static;
        transform.Watch(this);
        MarkDirty();
    }

    public PhysicsWorld World { get; }
    /// <summary>Place in the order bodies were made, which every pass over them follows.</summary>
    public long Sequence { get; }
    /// <summary>Waiting in the world's list of bodies to bring up to date before the next step.</summary>
    public bool Listed { get; set; }
    /// <summary>In the world's list of bodies the step moves, read back after it.</summary>
    public bool Moving { get; set; }
    public bool Removed { get; private set; }
    /// <summary>Something the next push must see may still change without a call (a kinematic body travelling).</summary>
    public bool NeedsAnotherPush { get; private set; }

    /// <summary>Its transform, shape, mode, mass or velocity changed: the next step brings the body up to date.</summary>
    public void MarkDirty()
    {
        if (Listed || Removed) return;
        Listed = true;
        World.Dirty(this);
    }

    void ITransformWatcher.TransformChanged() => MarkDirty();

    /// <summary>Leaves the world: no more pushes, pulls or watching.</summary>
    public void Retire()
    {
        Removed = true;
        Transform.Unwatch(this);
    }

    public JRigidBody Body { get; }
    public Transform Transform { get; }
    /// <summary>The rigid body this body simulates, or null for a static collider's body.</summary>
    public RigidBody? Rigid { get; }
    public List<ColliderBinding> Colliders { get; } = new();
    public BodyMode Mode { get; private set; }

    public void Add(ColliderBinding collider)
    {
        Colliders.Add(collider);
        // A new body is placed before its first shape joins: made at the origin, a crowd's worth of new bodies
        // would all overlap there and cost the broad phase every pair among them for one step.
        // Only the library's body moves here; the first step still places it as before.
        if (syncedVersion < 0 && Colliders.Count == 1 && TargetPose(out var position, out var orientation))
        {
            Body.Position = position;
            Body.Orientation = orientation;
        }
        Body.AddShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        if (Rigid is null) Body.MotionType = MotionType.Static;
        massDirty = true;
        modeDirty = true;
        MarkDirty();
    }

    public void Remove(ColliderBinding collider)
    {
        Colliders.Remove(collider);
        Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        massDirty = true;
        modeDirty = true;
        MarkDirty();
    }

    /// <summary>
    /// Before the step of <paramref name="dt"/> seconds: follows shape, mode and mass changes and places the body
    /// where the game put it.
    /// </summary>
    public void PushBeforeStep(float dt)
    {
        bool moved = Transform.Version != syncedVersion;
        bool reshaped = false;
        for (int i = 0; i < Colliders.Count; i++) reshaped |= Colliders[i].Refresh(moved);
        if (Rigid is { } rigid)
        {
            ApplyMode(rigid);
            if (reshaped || massDirty || rigid.Mass != appliedMass) UpdateMass(rigid);
        }
        if (Mode == BodyMode.Kinematic && syncedVersion >= 0)
        {
            if (moved && !Follow(dt)) Place();
            else if (!moved && following) Stop();
        }
        // A static body sits at its collider's centre, so a new centre moves it.
        else if (moved || (reshaped && Rigid is null)) Place();
        if (Rigid is { HasPendingVelocity: true } r)
        {
            r.HasPendingVelocity = false;
            if (Mode is BodyMode.Simulated or BodyMode.Kinematic) Body.Velocity = r.PendingVelocity.ToJitter();
        }
        if (Mode is BodyMode.Simulated or BodyMode.Kinematic && !Moving) World.Moves(this);
        // A kinematic body travelling is stopped at the next step unless moved again.
        NeedsAnotherPush = following;
    }

    /// <summary>After the step: writes a moved body's pose to its transform.</summary>
    public void PullAfterStep()
    {
        if (Mode is not (BodyMode.Simulated or BodyMode.Kinematic)) return;
        if (following)
        {
            // The transform already holds the pose: put the body exactly there.
            if (Body.Position != lastPosition) Body.Position = lastPosition;
            if (Body.Orientation != lastOrientation) Body.Orientation = lastOrientation;
            return;
        }
        var position = Body.Position;
        var orientation = Body.Orientation;
        if (!IsFinite(position) || !IsFinite(orientation) || !IsFinite(Body.Velocity) || !IsFinite(Body.AngularVelocity))
        {
            Recover();
            return;
        }
        if (heldAxes != MotionAxes.None) position = Hold(position);
        if (position == lastPosition && orientation == lastOrientation) return;
        lastPosition = position;
        lastOrientation = orientation;
        Transform.Position = position.ToNumerics();
        Transform.Rotation = orientation.ToNumerics();
        syncedVersion = Transform.Version;
    }

    /// <summary>Where the game has put the body; false for a broken pose, which would poison the whole world.</summary>
    bool TargetPose(out JVector position, out JQuaternion orientation)
    {
        if (Rigid is null && Colliders.Count > 0) position = Transform.TransformPoint(Colliders[0].Collider.Center).ToJitter();
        else position = Transform.Position.ToJitter();
        orientation = Transform.Rotation.ToJitter();
        return IsFinite(position) && IsFinite(orientation);
    }

    void Place()
    {
        syncedVersion = Transform.Version;
        // A broken pose leaves the body where it was.
        if (!TargetPose(out var position, out var orientation)) return;
        heldPosition = position;
        if (position == lastPosition && orientation == lastOrientation) return;
        // Setting the pose discards cached contacts and wakes the body: only do it when the pose changed.
        Body.Position = position;
        Body.Orientation = orientation;
        lastPosition = position;
        lastOrientation = orientation;
    }

    /// <summary>Sets a kinematic body travelling to its transform's pose; false for a jump, which is placed instead.</summary>
    bool Follow(float dt)
    {
        var target = Transform.Position;
        var current = Body.Position.ToNumerics();
        if (!(Vector3.DistanceSquared(target, current) <= JumpDistance * JumpDistance) || !(dt > 0f))
        {
            if (following) Stop();
            return false;
        }
        syncedVersion = Transform.Version;
        var targetRotation = Transform.Rotation;
        var currentRotation = Body.Orientation.ToNumerics();
        Body.Velocity = ((target - current) / dt).ToJitter();
        Body.AngularVelocity = (TurnBetween(currentRotation, targetRotation) / dt).ToJitter();
        lastPosition = target.ToJitter();
        lastOrientation = targetRotation.ToJitter();
        following = true;
        return true;
    }

    void Stop()
    {
        following = false;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
    }

    /// <summary>The rotation vector (axis times radians, world space) turning <paramref name="from"/> into <paramref name="to"/>.</summary>
    static Vector3 TurnBetween(Quaternion from, Quaternion to)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-6f) return axis * 2f;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / sinHalf);
    }

    void ApplyMode(RigidBody rigid)
    {
        if (!modeDirty && rigid.Constraints == appliedConstraints && rigid.UseGravity == appliedGravity
            && rigid.IsKinematic == (Mode == BodyMode.Kinematic)) return;
        modeDirty = false;
        appliedConstraints = rigid.Constraints;
        appliedGravity = rigid.UseGravity;
        heldAxes = MotionAxes.None;
        following = false;
        if (rigid.IsKinematic)
        {
            Mode = BodyMode.Kinematic;
            SetMotionType(MotionType.Kinematic);
            Body.AllowedMotion = MotionAxes.All;
            Body.AffectedByGravity = false;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            return;
        }
        SetMotionType(MotionType.Dynamic);
        if ((rigid.Constraints & BodyConstraints.FreezeAll) == BodyConstraints.FreezeAll && !rigid.UseGravity)
        {
            // Still dynamic, so contacts with static bodies keep reporting; nothing may move it but the game.
            Mode = BodyMode.Driven;
            Body.AllowedMotion = MotionAxes.None;
            Body.AffectedByGravity = false;
            return;
        }
        Mode = BodyMode.Simulated;
        Body.AffectedByGravity = rigid.UseGravity;
        var allowed = AllowedMotion(rigid.Constraints);
        var frozenLinear = MotionAxes.Linear & ~allowed;
        if (frozenLinear != MotionAxes.None && allowed != MotionAxes.None && HasRoundSolid())
        {
            // Round shapes with some translation locked can blow up in the solver (NaN); let the library
            // move them freely along those axes and put them back after each step instead.
            heldAxes = frozenLinear;
            heldPosition = Body.Position;
            allowed |= MotionAxes.Linear;
        }
        Body.AllowedMotion = allowed;
    }

    void SetMotionType(MotionType type)
    {
        if (Body.MotionType != type) Body.MotionType = type;
    }

    bool HasRoundSolid()
    {
        for (int i = 0; i < Colliders.Count; i++)
            if (!Colliders[i].IsTrigger && Colliders[i].IsRound) return true;
        return false;
    }

    static MotionAxes AllowedMotion(BodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & BodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & BodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & BodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & BodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & BodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & BodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    JVector Hold(JVector position)
    {
        var held = position;
        var velocity = Body.Velocity;
        if ((heldAxes & MotionAxes.LinearX) != 0) { held.X = heldPosition.X; velocity.X = 0; }
        if ((heldAxes & MotionAxes.LinearY) != 0) { held.Y = heldPosition.Y; velocity.Y = 0; }
        if ((heldAxes & MotionAxes.LinearZ) != 0) { held.Z = heldPosition.Z; velocity.Z = 0; }
        if (held != position) Body.Position = held;
        if (velocity != Body.Velocity) Body.Velocity = velocity;
        return held;
    }

    /// <summary>Sums the solid shapes' inertia (triggers weigh nothing) and scales it to the body's mass.</summary>
    void UpdateMass(RigidBody rigid)
    {
        massDirty = false;
        appliedMass = rigid.Mass;
        float mass = MathF.Max(rigid.Mass, MinimumMass);
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        for (int i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].IsTrigger) continue;
            Colliders[i].Shape.CalculateMassInertia(out var shapeInertia, out _, out var m);
            inertia += shapeInertia;
            shapeMass += m;
        }
        if (shapeMass > 0f) Body.SetMassInertia(inertia * (mass / shapeMass), mass);
        else Body.SetMassInertia(mass);
    }

    void Recover()
    {
        Body.Position = lastPosition;
        Body.Orientation = lastOrientation;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        if (reportedUnstable) return;
        reportedUnstable = true;
        Transform.Object.Scene.Engine.Log.Write($"physics: {Transform.Object} left the simulation's range; put back at its last pose");
    }

    static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool IsFinite(JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
