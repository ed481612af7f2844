using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.View;

/// <summary>The scene's main camera and the one controller at a time that drives it.</summary>
/// <remarks>Main thread. Events are raised with the service as sender.</remarks>
public interface ICameraService : IService
{
    /// <summary>Offered to listeners of aspect-ratio changes; the service itself never raises it.</summary>
    event EventHandler? CameraAspectRatioChanged;

    /// <summary>Raised after a controller was bound.</summary>
    event EventHandler<CameraControllerBoundEventArgs>? CameraControllerBound;

    /// <summary>Raised while a controller is being unbound, before its own unbind call.</summary>
    event EventHandler<CameraControllerUnboundEventArgs>? CameraControllerUnbound;

    /// <summary>The main camera.</summary>
    CameraComponent? Camera { get; }

    /// <summary>The bound controller; setting it unbinds the previous one and binds the new one.</summary>
    ICameraController? CameraController { get; set; }
}

/// <summary>Something that drives the main camera while it is bound to the camera service.</summary>
/// <remarks>Main thread.</remarks>
public interface ICameraController
{
    /// <summary>The camera driven.</summary>
    CameraComponent? Camera { get; }

    /// <summary>The far plane wanted; 0 or less leaves the camera's own.</summary>
    float FarClipPlane { get; }

    /// <summary>The field of view wanted; 0 or less leaves the camera's own.</summary>
    float FieldOfView { get; }

    /// <summary>The near plane wanted; 0 or less leaves the camera's own.</summary>
    float NearClipPlane { get; }

    /// <summary>The view's width over height changed.</summary>
    void OnAspectRatioChange(float aspectRatio);

    /// <summary>The controller now drives <paramref name="camera"/>.</summary>
    void OnBindCamera(CameraComponent camera);

    /// <summary>The controller no longer drives the camera.</summary>
    void OnUnbindCamera();

    /// <summary>Once per frame while bound.</summary>
    void OnUpdateCamera();
}

/// <summary>A controller was bound to the camera service.</summary>
/// <param name="cameraController">The controller bound.</param>
public sealed class CameraControllerBoundEventArgs(ICameraController cameraController) : EventArgs
{
    /// <summary>The controller bound.</summary>
    public ICameraController CameraController { get; } = cameraController;
}

/// <summary>A controller was unbound from the camera service.</summary>
/// <param name="cameraController">The controller unbound.</param>
public sealed class CameraControllerUnboundEventArgs(ICameraController cameraController) : EventArgs
{
    /// <summary>The controller unbound.</summary>
    public ICameraController CameraController { get; } = cameraController;
}
