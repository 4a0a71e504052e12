using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. Right-handed, y up, forward is -z.
/// The world matrix and rotation are worked out on first read and kept until this transform or one above it
/// changes (every change bumps <see cref="version"/> here and below).
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = [];
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world, _worldInverse;
    Quaternion _worldRotation;
    int _worldVersion = -1, _inverseVersion = -1, _rotationVersion = -1;

    internal Transform(SceneObject owner) => sceneObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject sceneObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? parent => _parent;
    Transform? _parent;

    /// <summary>Number of direct children.</summary>
    public int childCount => _children.Count;

    /// <summary>Bumped on every change here or above, so dependants (physics, UI) can notice moves cheaply.</summary>
    public int version
    {
        get
        {
            // Seen: the next change must reach this transform again, and so every one above it.
            for (var t = this; t is { _unseen: true }; t = t._parent) t._unseen = false;
            return _version;
        }
    }

    int _version;
    /// <summary>Changed since its version was last read; then so is everything below it, and a change need go no further.</summary>
    bool _unseen;

    /// <summary>Bumped whenever a child is added or taken away, so the UI notices a changed hierarchy cheaply.</summary>
    internal int childrenVersion { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; Touch(); } }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 localScale { get => _localScale; set { _localScale = value; Touch(); } }

    /// <summary>Matrix from local to world space (row vectors: v * matrix).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldVersion == version) return _world;
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _world = _parent is null ? local : local * _parent.localToWorldMatrix;
            _worldVersion = version;
            return _world;
        }
    }

    /// <summary>Matrix from world to local space.</summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (_inverseVersion == version) return _worldInverse;
            _worldInverse = Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
            _inverseVersion = version;
            return _worldInverse;
        }
    }

    /// <summary>World-space position.</summary>
    public Vector3 position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion rotation
    {
        get
        {
            if (_parent is null) return _localRotation;
            if (_rotationVersion == version) return _worldRotation;
            _worldRotation = Quaternion.Concatenate(_localRotation, _parent.rotation);
            _rotationVersion = version;
            return _worldRotation;
        }
        set => localRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.rotation));
    }

    /// <summary>Approximate world scale (product of local scales).</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _localScale * _parent.lossyScale;

    /// <summary>World-space forward (-z).</summary>
    public Vector3 forward
    {
        get => Vector3.Transform(-Vector3.UnitZ, rotation);
        set => rotation = LookRotation(value, Vector3.UnitY);
    }

    /// <summary>World-space right (+x).</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>World-space up (+y).</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local rotation as pitch (x), yaw (y) and roll (z) in degrees.</summary>
    public Vector3 localEulerAngles
    {
        get => ToEuler(_localRotation);
        set => localRotation = FromEuler(value);
    }

    /// <summary>World rotation as pitch (x), yaw (y) and roll (z) in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => ToEuler(rotation);
        set => rotation = FromEuler(value);
    }

    /// <summary>Heading around the world up axis in degrees; 0 faces -z, 90 faces -x.</summary>
    public float yaw
    {
        get { var f = forward; return MathF.Atan2(-f.X, -f.Z) * (180f / MathF.PI); }
        set => rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, value * (MathF.PI / 180f));
    }

    /// <summary>Sets the parent; with <paramref name="keepWorld"/> the world position, rotation and scale stay where they are.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{sceneObject.name}' cannot become a child of its own descendant.");
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        bool wasActive = sceneObject.activeInHierarchy;
        _parent?.RemoveChild(this);
        _parent = newParent;
        if (newParent is not null)
        {
            newParent._children.Add(this);
            newParent.childrenVersion++;
            sceneObject.MoveToScene(newParent.sceneObject.scene);
        }
        else sceneObject.MoveToScene(sceneObject.scene);
        if (keepWorld)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        Touch();
        sceneObject.HierarchyActivityMayHaveChanged(wasActive);
    }

    /// <summary>The child at <paramref name="index"/>.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Position of this transform among its parent's children.</summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by name or by a path of names "A/B/C".</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <summary>The descendant at a path of names, one name between each two slashes.</summary>
    internal Transform? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (true)
        {
            int slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            Transform? next = null;
            foreach (var child in current._children)
                if (part.SequenceEqual(child.sceneObject.name)) { next = child; break; }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            path = path[(slash + 1)..];
        }
    }

    /// <summary>True when this is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns so that forward points at <paramref name="target"/> with the given up hint.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(dir, worldUp);
    }

    /// <summary>Local point to world space (scale, rotation, position).</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    /// <summary>World point to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Local direction to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    /// <summary>World direction to local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Moves by <paramref name="delta"/> in world space.</summary>
    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Concatenate(FromEuler(eulerDegrees), _localRotation);

    /// <summary>A rotation whose forward (-z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(forward, Vector3.Normalize(up))) > 0.9999f) up = MathF.Abs(forward.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var world = Matrix4x4.CreateWorld(Vector3.Zero, forward, up);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world));
    }

    /// <summary>Quaternion from pitch (x), yaw (y) and roll (z) in degrees.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float r = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * r, degrees.X * r, degrees.Z * r);
    }

    /// <summary>Pitch (x), yaw (y) and roll (z) in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (roll about z, then pitch about x, then yaw about y).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        const float d = 180f / MathF.PI;
        return new Vector3(Wrap(pitch * d), Wrap(yaw * d), Wrap(roll * d));
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0) degrees += 360f;
        return degrees >= 359.9999f ? 0 : degrees;
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal IReadOnlyList<Transform> Children => _children;

    internal void DetachFromParentSilently()
    {
        _parent?.RemoveChild(this);
        _parent = null;
        Touch();
    }

    /// <summary>Counts as a change of placement (a UI rectangle's anchors or size changed).</summary>
    internal void MarkChanged() => Touch();

    void RemoveChild(Transform child)
    {
        _children.Remove(child);
        childrenVersion++;
    }

    /// <summary>Counts every change of any transform, so a world of bodies can tell at once that nothing moved.</summary>
    internal static long changes;

    void Touch()
    {
        changes++;
        _version++;
        if (_unseen) return;
        _unseen = true;
        foreach (var child in _children) child.TouchFromAbove();
    }

    /// <summary>A change above: a subtree whose change nobody has seen yet already counts as changed.</summary>
    void TouchFromAbove()
    {
        if (_unseen) return;
        _version++;
        _unseen = true;
        foreach (var child in _children) child.TouchFromAbove();
    }
}
