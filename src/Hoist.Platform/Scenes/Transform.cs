using System.Numerics;
using Hoist.Platform.Mathematics;

namespace Hoist.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent (local) and to the scene (world).
/// Units are scene units; angles in degrees. World values are computed from the parent chain on demand.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => Object = owner;

    /// <summary>The scene object this transform places.</summary>
    public SceneObject Object { get; }
    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }
    /// <summary>The direct children, in the order they were attached.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// Changes with every change of this transform or of one above it, so caches (physics bodies) can tell when it
    /// moved. It is the sum of the counts up the chain, each of which only grows, so a change far up costs nothing
    /// below until someone asks (an animated figure moves a dozen parts a frame).
    /// </summary>
    public int Version => unchecked(changes + (Parent?.Version ?? 0));

    int changes;
    // Sleeping behaviours woken by a change here or above, and how many such watch this transform or one below it.
    // The first watcher has a field of its own, so a body joining in play (its transform's only watcher) makes no list.
    ITransformWatcher? firstWatcher;
    List<ITransformWatcher>? watchers;
    int watched;

    /// <summary>
    /// Wakes <paramref name="b"/> (see <see cref="Behaviour.Wake"/>) whenever this transform or one above it changes,
    /// its parent included, until <see cref="StopWaking"/>. Watching twice is watching once.
    /// </summary>
    public void WakeOnChange(Behaviour b) => Watch(b);

    public void StopWaking(Behaviour b) => Unwatch(b);

    internal void Watch(ITransformWatcher w)
    {
        if (firstWatcher == w || watchers?.Contains(w) == true) return;
        if (firstWatcher is null) firstWatcher = w;
        else (watchers ??= new List<ITransformWatcher>(2)).Add(w);
        for (var t = this; t is not null; t = t.Parent) t.watched++;
    }

    internal void Unwatch(ITransformWatcher w)
    {
        if (firstWatcher == w) firstWatcher = null;
        else if (watchers is null || !watchers.Remove(w)) return;
        for (var t = this; t is not null; t = t.Parent) t.watched--;
    }

    /// <summary>Wakes what watches this transform and those below it: something they depend on here changed.</summary>
    internal void WakeWatchers()
    {
        int own = 0;
        if (firstWatcher is { } first)
        {
            own = 1;
            first.TransformChanged();
        }
        if (watchers is { } list)
        {
            own += list.Count;
            for (int i = 0; i < list.Count; i++) list[i].TransformChanged();
        }
        if (watched == own) return;
        for (int i = 0; i < children.Count; i++)
            if (children[i].watched != 0) children[i].WakeWatchers();
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromRotation(localRotation);
        set => LocalRotation = EulerAngles.ToRotation(value);
    }

    /// <summary>Position in the scene.</summary>
    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in the scene.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromRotation(Rotation);
        set => Rotation = EulerAngles.ToRotation(value);
    }

    /// <summary>The product of the local scales up the parent chain (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>The object's own +z in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    /// <summary>The object's own +x in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>The object's own +y in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row vectors, as System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                        * Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    /// <summary>A point in this object's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = localPosition + Vector3.Transform(local * localScale, localRotation);
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>A world point in this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        return SafeDivide(Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation)), localScale);
    }

    /// <summary>A direction in local space turned into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves by <paramref name="delta"/> scene units along the own axes or the world's.</summary>
    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? Vector3.Transform(delta, Rotation) : delta;

    /// <summary>Turns by Euler angles in degrees about the own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) =>
        RotateBy(EulerAngles.ToRotation(eulerDegrees), relativeTo);

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/> (own axes or the world's).</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        RotateBy(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f)), relativeTo);
    }

    void RotateBy(Quaternion q, Space relativeTo)
    {
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns so the own +z points at <paramref name="target"/> (world), keeping +y near <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(forward), worldUp ?? Vector3.UnitY);
    }

    /// <summary>The rotation whose +z is <paramref name="forward"/> and whose +y leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-10f)
            x = Vector3.Cross(MathF.Abs(z.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Makes room for <paramref name="count"/> children, so attaching them mid-play allocates nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// <summary>Attaches to <paramref name="parent"/> (null: the scene root), keeping the world pose unless told not to.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        int before = Version;
        for (var p = Parent; p is not null && watched != 0; p = p.Parent) p.watched -= watched;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        for (var p = parent; p is not null && watched != 0; p = p.Parent) p.watched += watched;
        // The new chain may count less than the old one: never go back to a count already seen.
        int after = Version;
        if (after - before <= 0) changes = unchecked(changes + (before - after));
        if (keepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            LocalScale = parent is null ? worldScale : SafeDivide(worldScale, parent.LossyScale);
        }
        Touch();
        Object.ParentChanged();
    }

    static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    void Touch()
    {
        changes = unchecked(changes + 1);
        if (watched != 0) WakeWatchers();
    }
}
