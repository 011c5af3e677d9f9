/*
 * Holds a node of the scene tree: a pose stored relative to the parent, a link up and an ordered
 * list of children. World values are not stored; each read combines the local pose with the
 * parent's, recursing to the root, and world setters convert back into the parent's space. Pose
 * setters and SetParent end in Touch, which raises the version through the whole subtree.
 * SetParent and DetachFromParent change both sides of the link together, while SetParent also
 * tells the lifecycle when the move switches the object on or off.
 */
using System.Numerics;

namespace Fossa.Engine;

/// <summary>Position, rotation and scale of an object relative to its parent, and its place among its siblings.</summary>
public sealed class Transform : Component
{
    /// <summary>
    /// List order is the sibling order. A transform stands in this list exactly while its Parent is
    /// this one.
    /// </summary>
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => Attach(owner);

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Grows by one whenever this transform or one above it moves, turns or rescales.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Kept at unit length, since the products and inverses below treat it as a pure rotation.
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>The scale along the object's own axes in world space, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Built from the world axis and the value alone, so the rotation held before, roll
        // included, does not carry over.
        set => Rotation = MathUtil.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = MathUtil.FromToRotation(Vector3.UnitY, value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts
            // first: scale, rotation, translation, then the parent's matrix.
            var local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // With scale 2, no rotation and position (5, 0, 0), the local point (1, 0, 0) becomes (7,
        // 0, 0) in the parent.
        var inParent = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        // Undoes TransformPoint from the root down, each step in reverse order: (7 - 5) / 2 gives
        // back 1.
        return Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation)) / SafeScale(_localScale);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var direction = worldPoint - Position;
        // A point within about a millionth of a unit gives no usable direction, so the rotation
        // stays as it is.
        if (direction.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(direction, up);
    }

    /// <summary>
    /// Multiplied on the right, the new turn acts before the existing one, hence about the object's
    /// own axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEuler(eulerDegrees);

    /// <summary>
    /// The delta runs along world axes, whatever the rotation.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Moves this transform under another (or to the root), keeping its world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // too. A cycle would make each walk to the root endless.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        }

        // Read before relinking, because all four values depend on the current parent chain.
        var wasActive = GameObject.ActiveInHierarchy;
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        if (keepWorldPose)
        {
            // Writes the fields, not the properties, so the subtree is touched once below. A world
            // scale of 2 under a parent scaled by 4 becomes a local 0.5.
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            _localScale = parent is null ? worldScale : worldScale / SafeScale(parent.LossyScale);
        }
        Touch();
        // The two states differ here, so !wasActive is the new one.
        if (wasActive != GameObject.ActiveInHierarchy) Engine.Lifecycle.HierarchyActivationChanged(GameObject, !wasActive);
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>Direct child with exactly that name, or a path of names separated by '/'.</summary>
    public Transform? Find(string name)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            // Takes one name per call: "a/b/c" finds "a", which then looks for "b/c". The first
            // child of a matching name is followed, with no return to a later namesake.
            var first = Find(name[..slash]);
            return first?.Find(name[(slash + 1)..]);
        }
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
        }
        return null;
    }

    public int GetSiblingIndex() => Parent is null ? 0 : Parent._children.IndexOf(this);

    public void SetAsFirstSibling() => MoveInSiblings(0);

    public void SetAsLastSibling() => MoveInSiblings(int.MaxValue);

    public void SetSiblingIndex(int index) => MoveInSiblings(index);

    /// <summary>
    /// Counts the transform as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>
    /// Leaves the local pose, the version and the lifecycle alone, unlike SetParent.
    /// </summary>
    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void MoveInSiblings(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        // Clamped after the removal: among three siblings the last valid index is 2, and
        // int.MaxValue lands there.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    /// <summary>
    /// Recurses because descendants' world poses depend on this one. Moving a parent of two leaves
    /// adds 3 to the engine's counter.
    /// </summary>
    private void Touch()
    {
        Version++;
        GameObject.Engine.TransformChanges++;
        foreach (var child in _children) child.Touch();
    }

    /// <summary>
    /// Keeps divisions finite on a flattened axis. Components nearer zero than 1e-12 become
    /// positive 1e-12; others, negative ones included, pass unchanged.
    /// </summary>
    private static Vector3 SafeScale(Vector3 s) => new(
        MathF.Abs(s.X) < 1e-12f ? 1e-12f : s.X,
        MathF.Abs(s.Y) < 1e-12f ? 1e-12f : s.Y,
        MathF.Abs(s.Z) < 1e-12f ? 1e-12f : s.Z);
}
