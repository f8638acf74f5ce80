using System.Numerics;

namespace Nova.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, and the ordered list of its
/// children. World values are worked out lazily and cached until this transform or a parent changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _worldDirty = true;
    private bool _inverseDirty = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _invertible = true;

    public Transform? Parent => _parent;

    /// <summary>Bumped when the world pose of a clean transform goes stale, by its own change or a parent's; a cache that read the world matrix after the last bump still holds it.</summary>
    internal int Version { get; private set; }

    // The children's number beside the pose, so a physics move of a leaf object leaves the list unread.
    private int _childCount;

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the list itself, for walks that must not allocate an enumerator.</summary>
    internal List<Transform> ChildList => _children;

    public int ChildCount => _children.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }

        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, active or not; a path with '/' walks down several levels.</summary>
    public Transform? Find(string path)
    {
        // Walked in place rather than split: scripts look children up every frame.
        var current = this;
        var start = 0;
        while (true)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (!child.IsDestroyed && part.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
            if (end == path.Length)
            {
                return current;
            }

            start = end + 1;
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var lengthSquared = value.LengthSquared();
            if (!(lengthSquared > 1e-12f) || !float.IsFinite(lengthSquared))
            {
                // A zero or broken quaternion is no turn at all; keeping it would poison every child.
                World.Log.Error($"'{Name}' was given the rotation {value}, which is no turn; it keeps its own.");
                return;
            }

            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _position;
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _rotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>
    /// The world scale along the object's own axes. Exact unless an unevenly scaled parent skews a rotated
    /// child; then it is the best fit, as points and directions still use the full matrix.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Quat.Rotate(Rotation, Vec3.Forward);
        set => Rotation = Quat.LookRotation(value, Vec3.Up);
    }

    public Vector3 Up
    {
        get => Quat.Rotate(Rotation, Vec3.Up);
        set => Rotation = Quat.FromToRotation(Vec3.Up, value);
    }

    public Vector3 Right
    {
        get => Quat.Rotate(Rotation, Vec3.Right);
        set => Rotation = Quat.FromToRotation(Vec3.Right, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Local to world, as a matrix for row vectors (scale, then rotation, then translation, up the parents).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return Vector3.Transform(local, _localToWorld);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (RefreshInverse())
        {
            return Vector3.Transform(world, _worldToLocal);
        }

        // A zero scale flattens the object: undo what can be undone, the flat axes read 0.
        var local = Quat.Rotate(Quaternion.Inverse(_rotation), world - _position);
        return SafeDivide(local, _lossyScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Quat.Rotate(Rotation, local);

    public Vector3 InverseTransformDirection(Vector3 world) => Quat.Rotate(Quaternion.Inverse(Rotation), world);

    /// <summary>Moves by a vector in world axes or in the object's own axes.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.World ? translation : TransformDirection(translation);

    /// <summary>Turns by Euler angles (degrees) about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var turn = Quat.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            LocalRotation = _localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var turn = Quat.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self)
        {
            LocalRotation = _localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    /// <summary>Turns the object about a world axis through a world point, moving it on the circle.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quat.AngleAxis(degrees, axis);
        Position = point + Quat.Rotate(turn, Position - point);
        Rotation = turn * Rotation;
    }

    /// <summary>Faces a world point: forward towards it, up leaning to <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 point, Vector3 worldUp)
    {
        var direction = point - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Quat.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Vector3 point) => LookAt(point, Vec3.Up);

    public void LookAt(Transform target) => LookAt(target.Position, Vec3.Up);

    /// <summary>Re-parents; by default the world pose stays as it was.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        }

        if (parent is not null && (parent.IsDestroyed || parent.GameObject.Removing))
        {
            // It would go down with that parent unseen, neither removed nor alive.
            World.Log.Error($"'{Name}' cannot be put under '{parent.Name}': that object is being removed.");
            return;
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var world = LocalToWorldMatrix;
        var oldParent = _parent;
        _parent?.Unlink(this);
        _parent = parent;
        parent?.Link(this);
        if (worldPositionStays)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localScale = parent is null ? scale : ScaleUnder(parent, world, _localRotation, scale);
        }

        MarkDirty();
        GameObject.ParentChanged(oldParent?.GameObject);
    }

    public void DetachChildren()
    {
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].SetParent(null);
        }
    }

    /// <summary>
    /// Moves a root object as the physics step does, every step: its world values are kept up to date in
    /// place (only the translation changes) rather than rebuilt when the step next reads them. Falls back to
    /// the plain setter where keeping them would not give the very same numbers.
    /// </summary>
    internal void MoveRoot(Vector3 position)
    {
        if (_parent is not null || _worldDirty || !SameSigns(position, _position)
            || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            Position = position;
            return;
        }

        _localPosition = position;
        _position = position;
        _localToWorld.M41 = position.X;
        _localToWorld.M42 = position.Y;
        _localToWorld.M43 = position.Z;
        _inverseDirty = true;
        for (var i = 0; i < _childCount; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void Link(Transform child)
    {
        _children.Add(child);
        _childCount = _children.Count;
    }

    private void Unlink(Transform child)
    {
        _children.Remove(child);
        _childCount = _children.Count;
    }

    /// <summary>Links a child without any of the bookkeeping; used while building copies and removing trees.</summary>
    internal void LinkChild(Transform child)
    {
        child._parent = this;
        Link(child);
        child.MarkDirty();
    }

    internal void UnlinkFromParent()
    {
        _parent?.Unlink(this);
        _parent = null;
        MarkDirty();
    }

    internal void CopyLocalPose(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    private bool RefreshInverse()
    {
        Refresh();
        if (_inverseDirty)
        {
            _invertible = Matrix4x4.Invert(_localToWorld, out _worldToLocal);
            _inverseDirty = false;
        }

        return _invertible;
    }

    // The local scale that keeps a world matrix under a new parent: measured along the child's own turned axes,
    // so a parent turned a quarter and scaled unevenly stretches the right one.
    private static Vector3 ScaleUnder(Transform parent, in Matrix4x4 world, Quaternion localRotation, Vector3 worldScale)
    {
        if (!parent.RefreshInverse())
        {
            return SafeDivide(worldScale, parent.LossyScale);
        }

        var local = world * parent._worldToLocal;
        var turn = Matrix4x4.CreateFromQuaternion(localRotation);
        return new Vector3(
            (local.M11 * turn.M11) + (local.M12 * turn.M12) + (local.M13 * turn.M13),
            (local.M21 * turn.M21) + (local.M22 * turn.M22) + (local.M23 * turn.M23),
            (local.M31 * turn.M31) + (local.M32 * turn.M32) + (local.M33 * turn.M33));
    }

    private void MarkDirty()
    {
        if (_worldDirty)
        {
            // Children of a dirty transform are dirty already: they were marked when it was.
            return;
        }

        _worldDirty = true;
        Version++;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _localToWorld = local * _parent._localToWorld;
            _position = _localToWorld.Translation;
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
            _lossyScale = MeasureScale(_localToWorld, _localScale, _localRotation, _parent._lossyScale);
        }

        _inverseDirty = true;
        _worldDirty = false;
    }

    // The length of each of the object's own axes in the world; a mirrored axis keeps its sign.
    private static Vector3 MeasureScale(in Matrix4x4 m, Vector3 localScale, Quaternion localRotation, Vector3 parentScale)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).Length();
        var y = new Vector3(m.M21, m.M22, m.M23).Length();
        var z = new Vector3(m.M31, m.M32, m.M33).Length();
        return new Vector3(
            x * Sign(localScale.X) * Sign(ParentScaleAlong(Quat.Rotate(localRotation, Vec3.Right), parentScale)),
            y * Sign(localScale.Y) * Sign(ParentScaleAlong(Quat.Rotate(localRotation, Vec3.Up), parentScale)),
            z * Sign(localScale.Z) * Sign(ParentScaleAlong(Quat.Rotate(localRotation, Vec3.Forward), parentScale)));
    }

    // The parent's scale on the parent axis this direction lies closest to.
    private static float ParentScaleAlong(Vector3 direction, Vector3 parentScale)
    {
        var ax = MathF.Abs(direction.X);
        var ay = MathF.Abs(direction.Y);
        var az = MathF.Abs(direction.Z);
        return ax >= ay && ax >= az ? parentScale.X : ay >= az ? parentScale.Y : parentScale.Z;
    }

    private static float Sign(float value) => value < 0f ? -1f : 1f;

    // The rebuilt matrix adds 0 * translation to its turned axes, a zero whose sign follows the translation's.
    private static bool SameSigns(Vector3 a, Vector3 b) =>
        float.IsNegative(a.X) == float.IsNegative(b.X) && float.IsNegative(a.Y) == float.IsNegative(b.Y)
        && float.IsNegative(a.Z) == float.IsNegative(b.Z);

    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        MathF.Abs(by.X) < 1e-12f ? 0f : value.X / by.X,
        MathF.Abs(by.Y) < 1e-12f ? 0f : value.Y / by.Y,
        MathF.Abs(by.Z) < 1e-12f ? 0f : value.Z / by.Z);
}
