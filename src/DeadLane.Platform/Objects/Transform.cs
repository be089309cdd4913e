using System.Numerics;
using DeadLane.Platform.Mathematics;

namespace DeadLane.Platform.Objects;

/// <summary>
/// Position, rotation and scale of one object, relative to its parent. World values are
/// computed through the parent chain on every read, so they are always current.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // set by the physics on a body's own transform: where the body is drawn this frame, as a
    // rigid move from its simulated pose (see DisplayLocalToWorld)
    internal bool hasDisplayMove;
    internal Quaternion displayFromRotation = Quaternion.Identity;
    internal Vector3 displayFrom;
    internal Vector3 displayTo;
    internal Quaternion displayTurn = Quaternion.Identity;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public ListView<Transform> Children => new(children);

    public int ChildCount => children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, for a parent that objects join in play (riders on a vehicle) and should not grow then.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// <summary>Grows by one on every change of this transform's own values or parent.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Version++;
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Version++;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Version++;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated children of scaled parents carry.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform Root => Parent == null ? this : Parent.Root;

    public Transform GetChild(int index) => children[index];

    public Vector3 TransformPoint(Vector3 local)
    {
        var inParent = localPosition + Vector3.Transform(localScale * local, localRotation);
        return Parent == null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent == null ? world : Parent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(
            localScale.X == 0f ? 0f : unrotated.X / localScale.X,
            localScale.Y == 0f ? 0f : unrotated.Y / localScale.Y,
            localScale.Z == 0f ? 0f : unrotated.Z / localScale.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>The matrix from local to world space (row vectors, as System.Numerics uses).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                        Matrix4x4.CreateTranslation(localPosition);
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    /// <summary>
    /// The matrix at which this transform is drawn: <see cref="LocalToWorld"/>, carried along by
    /// the nearest rigid body at or above it from the pose of its last physics step to the pose
    /// between its last two steps that matches the frame (fixed-step interpolation). Equal to
    /// <see cref="LocalToWorld"/> for anything no simulated body carries.
    /// </summary>
    public Matrix4x4 DisplayLocalToWorld
    {
        get
        {
            var mover = DisplayMover();
            var m = LocalToWorld;
            if (mover == null)
            {
                return m;
            }

            return m * Matrix4x4.CreateTranslation(-mover.displayFrom) * Matrix4x4.CreateFromQuaternion(mover.displayTurn) *
                   Matrix4x4.CreateTranslation(mover.displayTo);
        }
    }

    /// <summary>The world position at which this transform is drawn (see <see cref="DisplayLocalToWorld"/>).</summary>
    public Vector3 DisplayPosition
    {
        get
        {
            var mover = DisplayMover();
            var p = Position;
            return mover == null ? p : mover.displayTo + Vector3.Transform(p - mover.displayFrom, mover.displayTurn);
        }
    }

    /// <summary>The world rotation at which this transform is drawn (see <see cref="DisplayLocalToWorld"/>).</summary>
    public Quaternion DisplayRotation
    {
        get
        {
            var mover = DisplayMover();
            var r = Rotation;
            return mover == null ? r : Quaternion.Normalize(mover.displayTurn * r);
        }
    }

    /// <summary>Whether the world pose is exactly this (a rewrite of the same pose counts as no move).</summary>
    internal bool IsAt(Vector3 position, Quaternion rotation) => Position == position && Rotation == rotation;

    private Transform? DisplayMover()
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t.hasDisplayMove)
            {
                // moved by code since: drawn where it is
                return t.IsAt(t.displayFrom, t.displayFromRotation) ? t : null;
            }
        }

        return null;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by <paramref name="delta"/>, measured along the own axes (rotation only, no scale) or the world's.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Turns by Euler angles in degrees, about the own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var turn = MathUtil.Euler(eulerDegrees);
        if (space == Space.Self)
        {
            LocalRotation = localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    /// <summary>Turns by <paramref name="degrees"/> about an axis given in own or world axes.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space)
    {
        var turn = MathUtil.AngleAxis(degrees, axis);
        if (space == Space.Self)
        {
            LocalRotation = localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up) => Rotation = MathUtil.LookRotation(worldTarget - Position, up);

    /// <summary>Attaches to a new parent (or none). By default the world pose stays as it is.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == Parent)
        {
            return;
        }

        for (var p = newParent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        if (Parent != null)
        {
            Parent.GameObject.structureChanged = true;
        }

        if (newParent != null)
        {
            newParent.GameObject.structureChanged = true;
        }

        Parent?.children.RemoveSame(this);
        Parent = newParent;
        newParent?.children.Add(this);
        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0f ? 0f : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? 0f : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? 0f : worldScale.Z / parentScale.Z);
        }

        Version++;
        GameObject.OnParentChanged();
    }

    /// <summary>Finds a descendant by a path of names separated by '/', or a direct child by name.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Finds a descendant at any depth by name (depth first).</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        Version++;
    }

    internal void DetachFromParentSilently()
    {
        if (Parent != null)
        {
            Parent.GameObject.structureChanged = true;
        }

        Parent?.children.RemoveSame(this);
        Parent = null;
        Version++;
    }
}
