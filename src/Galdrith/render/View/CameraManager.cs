using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.View;

/// <summary>The framework's camera service: names the scene's main camera and binds one controller at a time to it.</summary>
/// <remarks>
/// Main thread; a manager registered as <see cref="ICameraService"/> at ignition, waiting for no other service. Binding
/// saves the camera's planes and field of view and applies the controller's positive values; unbinding puts back those
/// the controller had changed. The bound controller's <see cref="ICameraController.OnUpdateCamera"/> runs once per frame.
/// </remarks>
[ComponentName("View.CameraManager")]
public class CameraManager : Manager, ICameraService, IUpdatable
{
    /// <summary>The main camera (set in the scene).</summary>
    public CameraComponent? DefaultCamera;

    private ICameraController? _cameraController;
    private float _nearPlane;
    private float _farPlane;
    private float _fieldOfView;

    /// <inheritdoc/>
    /// <remarks>Nothing in the service raises it, so listeners are not kept.</remarks>
    public event EventHandler? CameraAspectRatioChanged
    {
        add { }
        remove { }
    }

    /// <inheritdoc/>
    public event EventHandler<CameraControllerBoundEventArgs>? CameraControllerBound;

    /// <inheritdoc/>
    public event EventHandler<CameraControllerUnboundEventArgs>? CameraControllerUnbound;

    /// <inheritdoc/>
    public CameraComponent? Camera { get; private set; }

    /// <inheritdoc/>
    public ICameraController? CameraController
    {
        get => _cameraController;
        set
        {
            if (ReferenceEquals(value, _cameraController))
            {
                return;
            }

            if (_cameraController is { } old)
            {
                Unbind(old);
            }

            _cameraController = value;
            if (value is not null)
            {
                Bind(value);
            }
        }
    }

    /// <summary>Drives the camera through the bound controller.</summary>
    public void Update() => _cameraController?.OnUpdateCamera();

    /// <summary>Takes the scene's camera.</summary>
    protected override void Awake()
    {
        base.Awake();
        Camera = DefaultCamera;
    }

    /// <summary>Registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();

        // Fields are set by the loader after creation; the camera named in the scene is there by now.
        Camera ??= DefaultCamera;
        Services.AddService<ICameraService>(this);
    }

    private void Bind(ICameraController controller)
    {
        if (Camera is { } camera)
        {
            _nearPlane = camera.NearClip;
            _farPlane = camera.FarClip;
            _fieldOfView = camera.FieldOfView;
            if (controller.NearClipPlane > 0f)
            {
                camera.NearClip = controller.NearClipPlane;
            }

            if (controller.FarClipPlane > 0f)
            {
                camera.FarClip = controller.FarClipPlane;
            }

            if (controller.FieldOfView > 0f)
            {
                camera.FieldOfView = controller.FieldOfView;
            }

            controller.OnBindCamera(camera);
        }

        CameraControllerBound?.Invoke(this, new CameraControllerBoundEventArgs(controller));
    }

    private void Unbind(ICameraController controller)
    {
        if (Camera is { } camera)
        {
            if (controller.NearClipPlane > 0f)
            {
                camera.NearClip = _nearPlane;
            }

            if (controller.FarClipPlane > 0f)
            {
                camera.FarClip = _farPlane;
            }

            if (controller.FieldOfView > 0f)
            {
                camera.FieldOfView = _fieldOfView;
            }
        }

        CameraControllerUnbound?.Invoke(this, new CameraControllerUnboundEventArgs(controller));
        controller.OnUnbindCamera();
    }
}
