using Engine.Scenes;
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent (local) and to the
/// world. Left-handed, y up, +z forward; lengths in metres, rotations as quaternions. The world
/// matrix is cached and refreshed lazily after any change up the parent chain. Main thread only.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty;
    private bool _inverseDirty;

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, worldPositionStays: true);
    }

    /// <summary>The top of this transform's parent chain (itself for a root).</summary>
    public Transform Root
    {
        get
        {
            var current = this;
            while (current._parent is not null)
                current = current._parent;
            return current;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    internal List<Transform> ChildList => _children;

    /// <summary>Set when the transform changed; cleared by whoever reads it.</summary>
    public bool HasChanged { get; set; }

    /// <summary>Position relative to the parent, in the parent's space.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathematics.QuaternionMath.EulerAngles(_localRotation);
        set => LocalRotation = Mathematics.QuaternionMath.Euler(value);
    }

    /// <summary>Position in world space, metres.</summary>
    public Vector3 Position
    {
        get
        {
            if (_parent is null)
                return _localPosition;
            return Vector3.Transform(_localPosition, _parent.LocalToWorldMatrix);
        }
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            RefreshWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 EulerAngles
    {
        get => Mathematics.QuaternionMath.EulerAngles(Rotation);
        set => Rotation = Mathematics.QuaternionMath.Euler(value);
    }

    /// <summary>Approximate world scale: the product of the local scales up the chain (ignores skew).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>The transform's +x axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The transform's +y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The transform's +z axis in world space; setting it turns the transform to face that way.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathematics.QuaternionMath.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>Local-to-world matrix (row vectors: <c>Vector3.Transform(p, m)</c> maps local to world).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            RefreshWorld();
            return _localToWorld;
        }
    }

    /// <summary>World-to-local matrix, the inverse of <see cref="LocalToWorldMatrix"/>.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            RefreshWorld();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>This transform's index among its parent's children (or among its scene's roots).</summary>
    public int GetSiblingIndex() => _parent is null ? GameObject.Scene.RootIndexOf(GameObject) : _parent._children.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>Makes this transform the first of its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Makes this transform the last of its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Changes the parent. With <paramref name="worldPositionStays"/> the world position, rotation
    /// and (approximately) scale are kept; otherwise the local values are kept. A null parent makes
    /// this a root of the parent's scene. Parenting under one's own descendant is refused.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
            return;
        for (var check = parent; check is not null; check = check._parent)
        {
            if (check == this)
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (_parent is null)
            GameObject.Scene.RemoveRoot(GameObject);
        else
            _parent._children.Remove(this);

        _parent = parent;
        if (parent is null)
            GameObject.Scene.AddRoot(GameObject);
        else
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene)
                MoveToScene(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = SafeDivide(worldScale, parentScale);
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            _localPosition = parent is null ? worldPosition : Vector3.Transform(worldPosition, parent.WorldToLocalMatrix);
        }
        MarkDirty();
        GameObject.RefreshActivation();
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Sets local position and rotation together.</summary>
    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = Quaternion.Normalize(localRotation);
        MarkDirty();
    }

    /// <summary>Moves by <paramref name="translation"/> metres along the world axes or the transform's own axes.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Rotates by Euler angles in degrees (z, then x, then y) about the own or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var turn = Mathematics.QuaternionMath.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
            LocalRotation = _localRotation * turn;
        else
            Rotation = turn * Rotation;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/> in the own or the world frame.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var turn = Mathematics.QuaternionMath.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self)
            LocalRotation = _localRotation * turn;
        else
            Rotation = turn * Rotation;
    }

    /// <summary>Turns the transform so its forward points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3? worldUp = null)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f)
            Rotation = Mathematics.QuaternionMath.LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    /// <summary>Maps a point from local to world space (position, rotation and scale).</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>Maps a point from world to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Maps a direction from local to world space (rotation only; length kept).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>Maps a direction from world to local space (rotation only; length kept).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Maps a vector from local to world space (rotation and scale, no translation).</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    /// <summary>Maps a vector from world to local space (rotation and scale, no translation).</summary>
    public Vector3 InverseTransformVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, WorldToLocalMatrix);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Body/Head"), or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Whether this transform is <paramref name="ancestor"/> or below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var current = this; current is not null; current = current._parent)
        {
            if (current == ancestor)
                return true;
        }
        return false;
    }

    // The last step of making a new object under a parent: appended to the parent's children.
    internal void AttachUnderNew(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent is null)
            return;
        _parent._children.Remove(this);
        _parent = null;
    }

    private void MoveToScene(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var child in _children)
            child.MoveToScene(scene);
    }

    private void MarkDirty()
    {
        HasChanged = true;
        if (_worldDirty)
            return;
        _worldDirty = true;
        _inverseDirty = true;
        for (var i = 0; i < _children.Count; i++)
            _children[i].MarkDirty();
    }

    private void RefreshWorld()
    {
        if (!_worldDirty)
            return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
        local.Translation = _localPosition;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _worldDirty = false;
        _inverseDirty = true;
    }

    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0f ? value.X : value.X / by.X,
        by.Y == 0f ? value.Y : value.Y / by.Y,
        by.Z == 0f ? value.Z : value.Z / by.Z);
}
