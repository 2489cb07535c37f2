/*
 * Stores a local pose and computes the world pose from it on demand. Each setter ends in
 * MarkDirty, which flags this transform and all its descendants; the next world read goes through
 * EnsureWorld, which climbs to the parent and rebuilds only what is flagged. World setters convert
 * their value into the parent's space and store it as local. SetParent also keeps the child lists,
 * the scene and the activity of the scene object in step with the new link.
 */
using System.Numerics;

namespace Pilvex.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// derived from the parent chain and cached until something in the chain changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;

    internal Transform(SceneObject owner) => Attach(owner);

    /// <summary>Bumped on every change of this transform's world pose; lets systems notice moves cheaply.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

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
            // Kept at unit length because the matrix and inverse calculations expect a pure
            // rotation.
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
        get => Rotations.ToEulerDegrees(_localRotation);
        set => LocalRotation = Rotations.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _worldMatrix.Translation;
        }
        // With an unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0) stores (2, 0, 0) as
        // the local position.
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        // Undoes the parent * local product in EnsureWorld, so reading the rotation back gives the
        // value set here.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEulerDegrees(Rotation);
        set => Rotation = Rotations.FromEulerDegrees(value);
    }

    /// <summary>World scale, exact for unrotated or uniformly scaled chains.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return _worldMatrix;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Sets world position and rotation in one go.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each assignment marks the subtree dirty, so Version rises by two.
        Rotation = rotation;
        Position = position;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // A zero scale on some axis leaves the matrix without an inverse; the fallback then only
        // subtracts the position, ignoring rotation and scale.
        return Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;
    }

    /// <summary>
    /// Uses rotation alone, so position and scale have no effect on the result.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the scene root).
    /// With <paramref name="worldPositionStays"/> the world pose is kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        // Starts at the new parent itself, so parenting a transform to itself is rejected too. A
        // cycle would make MarkDirty and the other tree walks recurse without end.
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
            }
        }

        // World values and activity depend on the old parent chain, so they must be read before
        // the links change.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        _parent?._children.Remove(this);
        // Must come before the new parent is assigned, because it looks at the current parent to
        // decide whether this object is in the root list.
        SceneObject.DetachFromScene();
        _parent = parent;
        if (parent is null)
        {
            SceneObject.AttachToScene(SceneObject.Scene);
        }
        else
        {
            parent._children.Add(this);
            // The property setter carries the new scene down to all descendants.
            SceneObject.Scene = parent.SceneObject.Scene;
        }

        if (worldPositionStays)
        {
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            // Local scale is world scale divided by the parent's: 6 under a parent of 2 gives 3.
            // An axis where the parent's scale is 0 keeps the world value, avoiding a division by
            // zero.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        // The fields above were written directly, so this single call invalidates the subtree
        // once, also when only the parent changed.
        MarkDirty();
        SceneObject.OnHierarchyActivityMayHaveChanged(wasActive);
    }

    /// <summary>
    /// Links a new object without preserving a world pose, so it starts at its parent's pose. The
    /// SceneObject constructor sets scene and activity itself.
    /// </summary>
    internal void SetParentOnCreate(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Edits only the child list; the child's own parent reference stays set.
    /// </summary>
    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    private void MarkDirty()
    {
        _worldDirty = true;
        // Descendants are visited even when already dirty, because their Version must rise with
        // every change, not just the first since the last read.
        Version++;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void EnsureWorld()
    {
        if (!_worldDirty)
        {
            return;
        }

        // Points are row vectors, so factors apply left to right: scale, rotation, translation,
        // then the parent's matrix. With scale 2 and position (5, 0, 0), local (1, 0, 0) becomes
        // (7, 0, 0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _worldMatrix = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _worldMatrix = local * _parent.LocalToWorldMatrix;
            // Quaternion products apply the right factor first, hence the opposite order to the
            // matrices. Normalizing stops rounding errors building up along deep chains.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }

        _worldDirty = false;
    }
}
