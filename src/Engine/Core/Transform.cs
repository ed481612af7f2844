using System.Numerics;

namespace Galdrith.Engine;

/// <summary>Position, rotation and scale of a scene object, local to its parent; the ground plane is (x, z).</summary>
/// <remarks>
/// Main thread only. World values are always current after a parent moves: each transform keeps the world matrix,
/// rotation and scale it last computed, with the version of its local values and the parent's computation they came
/// from, and a read walks up the chain comparing those numbers; only the links that changed are computed again, by the
/// same arithmetic as a walk that keeps nothing, so the values are the same to the bit. A frame reads the same world
/// placements many times over (units, their sprites, colliders and sounds, renderers), and most do not move between reads.
/// </remarks>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Bumped at every change of the local values.
    private long _localVersion;

    // Bumped at every computation of the world values below, which came from _localVersion's value _computedFrom and from the
    // parent _computedParent's computation _computedParentWorld (none yet while _computedFrom is -1).
    private long _worldVersion;
    private long _computedFrom = -1;
    private Transform? _computedParent;
    private long _computedParentWorld;
    private Matrix4x4 _world;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    /// <summary>The scene object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent's transform, or null for a root object.</summary>
    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _localVersion++;
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localVersion++;
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _localVersion++;
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEulerDegrees(_localRotation);
        set
        {
            _localRotation = Rotations.FromEulerDegrees(value);
            _localVersion++;
        }
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => Parent is { } p ? Vector3.Transform(_localPosition, p.LocalToWorldMatrix) : _localPosition;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }

        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    /// <summary>World scale, ignoring any skew a rotated non-uniform parent adds.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _worldScale;
        }
    }

    /// <summary>The matrix from local space to world space (row vectors, System.Numerics order).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>The matrix from world space to local space.</summary>
    public Matrix4x4 WorldToLocalMatrix
        => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>The local +z axis in world space.</summary>
    /// <remarks>Setting it turns the object so that +z points along the value, +y kept as near world up as it can.</remarks>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The local +x axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The local +y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Number of children.</summary>
    public int ChildCount => SceneObject.Children.Count;

    /// <summary>The child at an index.</summary>
    public Transform GetChild(int index) => SceneObject.Children[index].Transform;

    /// <summary>Moves a local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>Moves a world point to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a local direction to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Sets local position and rotation at once.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>Changes the parent; see <see cref="SceneObject.SetParent"/>.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
        => SceneObject.SetParent(parent?.SceneObject, worldPositionStays);

    /// <summary>Finds a descendant by a path of child names ("Arm/Hand"); null when absent.</summary>
    public Transform? Find(string path) => SceneObject.Find(path)?.Transform;

    /// <summary>Keeps the world placement while the parent changes.</summary>
    internal void Reparent(Transform? newParent, bool worldPositionStays)
    {
        if (!worldPositionStays)
        {
            return;
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var parentScale = newParent?.LossyScale ?? Vector3.One;
        var parentRotation = newParent?.Rotation ?? Quaternion.Identity;
        LocalPosition = newParent is null ? position : newParent.InverseTransformPoint(position);
        LocalRotation = Quaternion.Inverse(parentRotation) * rotation;
        LocalScale = new Vector3(
            SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
    }

    // Brings the kept world values up to date: the parent's first, then this link's when its local values, its parent or the
    // parent's world values changed since they were computed.
    private void Refresh()
    {
        var parent = Parent;
        parent?.Refresh();
        if (_computedFrom == _localVersion && ReferenceEquals(_computedParent, parent) && (parent is null || _computedParentWorld == parent._worldVersion))
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (parent is null)
        {
            (_world, _worldRotation, _worldScale) = (local, _localRotation, _localScale);
        }
        else
        {
            (_world, _worldRotation, _worldScale) = (local * parent._world, Quaternion.Normalize(parent._worldRotation * _localRotation), parent._worldScale * _localScale);
        }

        (_computedFrom, _computedParent, _computedParentWorld) = (_localVersion, parent, parent?._worldVersion ?? 0);
        _worldVersion++;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;
}
