using System.Numerics;

namespace Galdrith.Engine.Physics;

/// <summary>A collider placed by its object, in its host's picking world while enabled on an active object.</summary>
/// <remarks>
/// Main thread. The shape takes the object's world placement and layer at every raycast, so it follows the
/// object however it moves; <see cref="Collider.Owner"/> is this component.
/// </remarks>
public abstract class ColliderComponent : Component, IColliderPlacement
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The shape registered in the picking world.</summary>
    public abstract Collider Collider { get; }

    /// <summary>Puts the shape where the object is now; raycasts do this themselves.</summary>
    public void Place()
    {
        if (IsDestroyed)
        {
            return;
        }

        var transform = Transform;
        var collider = Collider;
        collider.Center = transform.TransformPoint(Center);
        collider.Layer = SceneObject.Layer;
        PlaceShape(transform, AxisScales(transform.LocalToWorldMatrix));
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        Collider.Name = SceneObject.Name;
        Collider.Owner = this;
        Collider.Placement = this;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Place();
        Host.Picking.Add(Collider);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Host.Picking.Remove(Collider);

    /// <summary>How long each local axis of the object is in the world: the lengths of the matrix's axis rows.</summary>
    /// <remarks>
    /// Not the lossy scale: an object turned inside a parent scaled unevenly (a door turned a quarter inside the level's
    /// container) stretches along the parent's axes, which its own axes then follow; the product of the scales would
    /// stretch the wrong axis.
    /// </remarks>
    internal static Vector3 AxisScales(Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>Sets the shape's size and rotation from the object's world rotation and scale.</summary>
    private protected abstract void PlaceShape(Transform transform, Vector3 scale);
}

/// <summary>A box collider of <see cref="Size"/> (before the object's scale), turned with its object.</summary>
public sealed class BoxColliderComponent : ColliderComponent
{
    private readonly BoxCollider _box = new();

    /// <summary>Full extent on each local axis, before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <inheritdoc/>
    public override Collider Collider => _box;

    /// <inheritdoc/>
    private protected override void PlaceShape(Transform transform, Vector3 scale)
    {
        _box.Rotation = transform.Rotation;
        _box.Size = Size * scale;
    }
}

/// <summary>A sphere collider of <see cref="Radius"/>, scaled by the largest axis of its object's scale.</summary>
public sealed class SphereColliderComponent : ColliderComponent
{
    private readonly SphereCollider _sphere = new();

    /// <summary>Radius before the object's scale.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <inheritdoc/>
    public override Collider Collider => _sphere;

    /// <inheritdoc/>
    private protected override void PlaceShape(Transform transform, Vector3 scale)
        => _sphere.Radius = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
}
