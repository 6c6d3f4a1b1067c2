using System.Numerics;

namespace Engine;

/// <summary>
/// Place of an object: local position, rotation and scale under an optional parent,
/// with world accessors. World matrices are cached and recomputed when a local value
/// above them changes.
/// </summary>
public sealed class Transform : Component
{
    internal Transform? _parent;
    internal readonly List<Transform> _children = new(2);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;

    // Physics keeps the world height range of every enabled collider between steps and measures one again
    // only when its transform's stamp is newer than that measure. A change stamps this transform and everything
    // below it unless it cannot move anything up or down: turning about the vertical axis (the tower's spin),
    // sideways moves and sideways scaling (a ring's bump), all under upright parents.
    internal static long s_heightClock;
    internal long _heightStamp;

    /// <summary>
    /// Counts the changes of this transform's own place: its local values (when they differ) and its
    /// parent. The window keeps the meshes of pieces that hold still under one parent combined, and
    /// tells from this count that a piece moved, left or was turned.
    /// </summary>
    internal int _localChanges;

    public Transform? parent => _parent;

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            bool heights = value.Y != _localPosition.Y || !ParentsUpright();
            if (value != _localPosition) _localChanges++;
            _localPosition = value;
            if (heights) StampHeights();
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            bool heights = !IsUpright(value) || !IsUpright(_localRotation) || !ParentsUpright();
            if (value != _localRotation) _localChanges++;
            _localRotation = value;
            if (heights) StampHeights();
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            bool heights = value.Y != _localScale.Y || !IsUpright(_localRotation) || !ParentsUpright();
            if (value != _localScale) _localChanges++;
            _localScale = value;
            if (heights) StampHeights();
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x, y, z), applied z, then x, then y.</summary>
    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld;
        }
    }

    public Vector3 position
    {
        get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.localToWorldMatrix);
        set
        {
            if (_parent is null) { localPosition = value; return; }
            Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get => _parent is null ? _localRotation : _parent.rotation * _localRotation;
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    /// <summary>World scale, ignoring the shear that rotated non-uniform parents would add.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    /// <summary>Turns the object by <paramref name="degrees"/> about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: the scene root),
    /// at the end of the parent's child list. With <paramref name="keepWorld"/> the world
    /// position, rotation and scale stay; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        for (var t = newParent; t is not null; t = t._parent)
            if (ReferenceEquals(t, this)) throw new InvalidOperationException("A transform cannot become its own descendant.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorld) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        var go = gameObject;
        if (_parent is not null) _parent._children.Remove(this);
        else if (go._inScene) go._world?.RemoveRoot(go);

        _parent = newParent;
        _localChanges++;
        if (newParent is not null) newParent._children.Add(this);
        else if (go._inScene) go._world?.AddRoot(go);

        bool inScene = newParent is null ? go._inScene : newParent.gameObject._inScene;
        Lifecycle.SetInScene(go, inScene);

        if (keepWorld)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
            rotation = worldRot;
            position = worldPos;
        }
        StampHeights();
        MarkDirty();
        Lifecycle.RefreshActivation(go);
    }

    /// <summary>Sets local values straight, used when copying templates.</summary>
    internal void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        _localChanges++;
        StampHeights();
        MarkDirty();
    }

    /// <summary>A turn about the local vertical axis only, which keeps every height below it.</summary>
    private static bool IsUpright(Quaternion q) => q.X * q.X + q.Z * q.Z <= 1e-12f * q.LengthSquared();

    private bool ParentsUpright()
    {
        for (var t = _parent; t is not null; t = t._parent)
            if (!IsUpright(t._localRotation)) return false;
        return true;
    }

    // Shared by the worlds of tests running side by side: it must only ever go up.
    private void StampHeights() => StampTree(Interlocked.Increment(ref s_heightClock));

    private void StampTree(long stamp)
    {
        _heightStamp = stamp;
        for (int i = 0; i < _children.Count; i++) _children[i].StampTree(stamp);
    }

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
        local.Translation = _localPosition;
        _localToWorld = _parent is null ? local : local * _parent.localToWorldMatrix;
        _dirty = false;
    }
}
