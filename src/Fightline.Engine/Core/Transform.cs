using System.Numerics;

namespace Fightline.Engine;

/// <summary>
/// Position, rotation and scale relative to a parent. World axes: x right, y up, z toward the viewer;
/// an object's forward is its local +z.
/// </summary>
public sealed class Transform
{
    // The children as a ring: the last child, whose next sibling is the first. A scene's hundreds
    // of objects need no list each, and a change of parent allocates nothing.
    Transform? lastChild;
    Transform? nextSibling;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public ChildList Children => new(this);

    internal Transform? FirstChild => lastChild?.nextSibling;

    /// <summary>The child after <paramref name="child"/>, or null after the last.</summary>
    internal Transform? ChildAfter(Transform child) => child == lastChild || child.Parent != this ? null : child.nextSibling;

    internal int ChildCount
    {
        get
        {
            int n = 0;
            for (var c = FirstChild; c != null; c = ChildAfter(c)) n++;
            return n;
        }
    }

    internal Transform ChildAt(int index)
    {
        var c = FirstChild;
        for (int i = 0; i < index && c != null; i++) c = ChildAfter(c);
        return c ?? throw new ArgumentOutOfRangeException(nameof(index));
    }

    void AddChild(Transform child)
    {
        if (lastChild == null) child.nextSibling = child;
        else
        {
            child.nextSibling = lastChild.nextSibling;
            lastChild.nextSibling = child;
        }
        lastChild = child;
    }

    void RemoveChild(Transform child)
    {
        var before = lastChild!;
        while (before.nextSibling != child) before = before.nextSibling!;
        if (before == child) lastChild = null;
        else
        {
            before.nextSibling = child.nextSibling;
            if (lastChild == child) lastChild = before;
        }
        child.nextSibling = null;
    }

    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;
    public Vector3 LocalScale = Vector3.One;

    internal Transform(SceneObject owner) => Object = owner;

    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        var worldPos = Position;
        var worldRot = Rotation;
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.AddChild(this);
        Object.Scene.HierarchyVersion++;
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) *
        Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>Local to world matrix (row vectors: v * M).</summary>
    public Matrix4x4 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Quaternion Rotation
    {
        get => Parent == null ? LocalRotation : Quaternion.Normalize(Parent.Rotation * LocalRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.WorldMatrix);
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>The scale along each axis from local to world, ignoring shear.</summary>
    public Vector3 LossyScale => Parent == null ? LocalScale : LocalScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>Turns the forward axis toward a world point, keeping world up as up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(dir), up);
    }

    /// <summary>The rotation that maps +z to <paramref name="forward"/> and +y as close as possible to up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public Transform? Find(string childName)
    {
        for (var c = FirstChild; c != null; c = ChildAfter(c))
            if (c.Object.Name == childName) return c;
        return null;
    }

    /// <summary>Depth-first search of the hierarchy under this transform by object name.</summary>
    public Transform? FindDeep(string name)
    {
        for (var c = FirstChild; c != null; c = ChildAfter(c))
        {
            if (c.Object.Name == name) return c;
            var deep = c.FindDeep(name);
            if (deep != null) return deep;
        }
        return null;
    }
}

/// <summary>
/// The children of a transform as they stand, read without allocating. Walk them with foreach:
/// counting them and reading one by its index step through the children before it.
/// </summary>
public readonly struct ChildList : IReadOnlyList<Transform>
{
    readonly Transform owner;

    internal ChildList(Transform owner) => this.owner = owner;

    public int Count => owner.ChildCount;

    public Transform this[int index] =>
        index >= 0 ? owner.ChildAt(index) : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(owner);
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Transform>
    {
        readonly Transform owner;
        Transform? current;
        bool started;

        internal Enumerator(Transform owner)
        {
            this.owner = owner;
            current = null;
            started = false;
        }

        public Transform Current => current!;
        object System.Collections.IEnumerator.Current => Current;

        // A child moved away during the walk ends it.
        public bool MoveNext()
        {
            current = started ? (current == null ? null : owner.ChildAfter(current)) : owner.FirstChild;
            started = true;
            return current != null;
        }

        public void Reset()
        {
            current = null;
            started = false;
        }

        public void Dispose() { }
    }
}
