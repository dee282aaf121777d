using System.Numerics;

namespace Lanebreak.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// The world is y-up and left-handed: an object's forward is its local +z,
/// right its local +x. Euler angles are in degrees, applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    // Made with the first child: most objects are leaves, and an empty list each is some 70 bytes of thousands.
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// Composed from rotations alone, beside the matrix, so scale does not enter Rotation or the
    /// directions built on it.
    /// </summary>
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? Array.Empty<Transform>();
    public int ChildCount => _children?.Count ?? 0;
    public string Name => SceneObject.Name;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public Transform GetChild(int index) => _children != null ? _children[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Angles go through a quaternion and may read back differently: x set to -30 comes back as
    /// 330.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(_localRotation);
        set => LocalRotation = Euler.FromEuler(value);
    }

    public Matrix4x4 WorldMatrix
    {
        get { if (_dirty) Refresh(); return _world; }
    }

    public Vector3 Position
    {
        get { if (_dirty) Refresh(); return _world.Translation; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { if (_dirty) Refresh(); return _worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.FromEuler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up direction; setting it turns the object the shortest way so that its up matches.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        // Measured from world up, not from the current pose, so the earlier heading is not kept.
        set => Rotation = Euler.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotations, so it is only approximate under a
    /// turned, unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns about the given axis by degrees; in local space by default, as engines do.</summary>
    public void Rotate(float xDeg, float yDeg, float zDeg, bool worldSpace = false)
    {
        var q = Euler.FromEuler(new Vector3(xDeg, yDeg, zDeg));
        // The right-hand factor acts first: q on the left turns about world axes, q on the right
        // about the object's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Rotate(Vector3 eulerDeg, bool worldSpace = false) => Rotate(eulerDeg.X, eulerDeg.Y, eulerDeg.Z, worldSpace);

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        // The local case applies rotation but not scale: after a 90 degree yaw, (0, 0, 1) moves
        // the object one world unit along +x.
        if (worldSpace) Position += delta;
        else Position += Vector3.Transform(delta, Rotation);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        // A target within about 1e-6 units gives no usable direction to normalize, so the rotation
        // stays as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(dir, worldUp);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Re-parents; keeps the world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Starts at the new parent itself, so self-parenting is refused too; a cycle would make
        // the upward walks endless.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");
        // Read before Parent changes, while the old chain still defines the pose. Reading also
        // clears the stale flag, so the later marking is not skipped.
        var pos = Position;
        var rot = Rotation;
        bool wasActive = SceneObject.ActiveInHierarchy;
        Parent?._children!.Remove(this);
        Parent = parent;
        if (parent != null) (parent._children ??= new List<Transform>(2)).Add(this);
        SceneObject.World.OnParentChanged(SceneObject, wasActive);
        if (worldPositionStays)
        {
            // Only position and rotation are restored; the local scale is untouched, so the world
            // size can change.
            Position = pos;
            Rotation = rot;
        }
        // Needed when the local pose is kept: no setter ran, yet the new parent changes the world
        // pose.
        MarkDirty();
    }

    /// <summary>A descendant by relative path of names ("A/B/C"); inactive children are included.</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    public Transform? Find(ReadOnlySpan<char> path)
    {
        var t = this;
        int start = 0;
        while (start <= path.Length)
        {
            int rel = path[start..].IndexOf('/');
            int slash = rel < 0 ? -1 : start + rel;
            int end = slash < 0 ? path.Length : slash;
            var segment = path[start..end];
            Transform? next = null;
            var children = t._children;
            for (int i = 0; children != null && i < children.Count; i++)
            {
                // The first live child with the name wins, by exact ordinal match; a later sibling
                // of the same name is not tried if the rest of the path fails.
                var c = children[i];
                if (!c.SceneObject.IsDestroyed && segment.SequenceEqual(c.Name)) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    /// <summary>
    /// Unlike SetParent, leaves the pose, active flags and callbacks alone; DestroyNow calls it
    /// once the object is marked destroyed.
    /// </summary>
    internal void DetachFromParentSilently()
    {
        if (Parent != null)
        {
            // A destroyed tree goes last child first: then this is the last entry, and no search is needed.
            var siblings = Parent._children!;
            int last = siblings.Count - 1;
            if (last >= 0 && siblings[last] == this) siblings.RemoveAt(last);
            else siblings.Remove(this);
        }
        Parent = null;
    }

    /// <summary>Bumped whenever this transform's world pose goes stale; caches compare it.</summary>
    internal int Version;

    // The same whether this transform changed or a parent did: it and its subtree go stale.
    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        Version++;
        SceneObject.ReportMoved();
        var children = _children;
        if (children == null) return;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    // Called only when stale: the getters check the flag, so a clean pose costs no call.
    private void Refresh()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * Parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
