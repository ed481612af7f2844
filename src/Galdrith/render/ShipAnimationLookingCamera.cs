using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Keeps a ship turned toward the ship-selection camera, tilted by <see cref="Angle"/> degrees.</summary>
/// <remarks>Main thread. Without the camera singleton or its camera it does nothing; it looks the singleton up while missing.</remarks>
public class ShipAnimationLookingCamera : Component, IUpdatable
{
    /// <summary>Degrees turned about the horizontal line from the camera to the ship.</summary>
    public float Angle;

    private ShipSelectionCamera? _camera;

    /// <summary>Turns toward the camera at the ship's own height, then tilts.</summary>
    public void Update()
    {
        if (!_camera.IsAlive())
        {
            _camera = SingletonManager.Get<ShipSelectionCamera>();
        }

        if (_camera?.Camera is not { } camera)
        {
            return;
        }

        var position = Transform.Position;
        var target = camera.Transform.Position with { Y = position.Y };
        var forward = target - position;
        if (forward.LengthSquared() < 1e-10f)
        {
            return;
        }

        Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
        var offset = position - camera.Transform.Position;
        offset.Y = 0f;
        var axis = offset.Length() > 1e-5f ? Vector3.Normalize(offset) : Vector3.Zero;
        if (axis != Vector3.Zero)
        {
            Transform.Rotation *= Quaternion.CreateFromAxisAngle(axis, Angle * MathF.PI / 180f);
        }
    }
}

/// <summary>Pins its object's local position.</summary>
/// <remarks>Main thread; every frame.</remarks>
public class OrganicShipLocker : Component, IUpdatable
{
    /// <summary>The local position kept.</summary>
    public Vector3 LockedLocalPosition;

    /// <summary>Sets the local position back.</summary>
    public void Update() => Transform.LocalPosition = LockedLocalPosition;
}

/// <summary>The colour of a stele's particles and whether its bonus is on; read by nothing else.</summary>
public class SteleParticleColor : Component
{
    /// <summary>The particles' colour.</summary>
    public Galdrith.Engine.Rendering.RenderColor basicColor = Galdrith.Engine.Rendering.RenderColor.White;

    /// <summary>Whether the bonus is on.</summary>
    public bool bonus = true;
}

/// <summary>Marks a material's render queue as set in the data; it has no behaviour.</summary>
public class MaterialRenderQueueSetter : Component
{
}

/// <summary>Spins its object about its own position.</summary>
/// <remarks>Main thread; on real time, so it spins through pauses.</remarks>
public class Rotator : Component, IUpdatable
{
    /// <summary>Degrees a second.</summary>
    public float rotationSpeed;

    /// <summary>The axis, in world space.</summary>
    public Vector3 axis = Vector3.UnitY;

    /// <summary>Turns by the frame's share.</summary>
    public void Update()
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), rotationSpeed * Clock.UnscaledDeltaTime * MathF.PI / 180f);
        Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
    }
}

/// <summary>Sets its object's local scale at its start.</summary>
public class ScaleOnStart : Component
{
    /// <summary>The local scale given.</summary>
    public Vector3 scale = Vector3.One;

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        Transform.LocalScale = scale;
    }
}

/// <summary>Gives its object's camera an orthographic projection of the screen's aspect, every frame.</summary>
public class OrthoProjMatrix : Component, ILateUpdatable
{
    /// <summary>The near plane.</summary>
    public float near = 0.3f;

    /// <summary>The far plane.</summary>
    public float far = 1000f;

    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize = 50f;

    /// <summary>The projection of a screen <paramref name="width"/> x <paramref name="height"/>: left −a × size, right a × size, bottom −size, top size.</summary>
    public Matrix4x4 Projection(int width, int height)
    {
        var a = height > 0 ? (float)width / height : 1f;
        return Galdrith.Engine.Rendering.Projection.OffCenter(-a * orthographicSize, a * orthographicSize, -orthographicSize, orthographicSize, near, far);
    }

    /// <summary>Sets the projection.</summary>
    public void LateUpdate()
    {
        if (SceneObject.GetComponent<Galdrith.Engine.Rendering.CameraComponent>() is { } camera)
        {
            camera.Camera.CustomProjection = Projection(Host.Screen.Width, Host.Screen.Height);
        }
    }
}
