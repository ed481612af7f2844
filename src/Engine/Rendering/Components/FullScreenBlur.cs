namespace Galdrith.Engine.Rendering;

/// <summary>A full-screen blur on a camera: while enabled, what the earlier cameras drew is blurred before this camera draws.</summary>
/// <remarks>
/// Main thread. It sits beside a <see cref="CameraComponent"/>; switching it is <see cref="Component.Enabled"/>. The
/// camera takes it up just before it renders: the renderer asks its back end to blur the target so far (the window draws
/// it back through a horizontal and then a vertical Gaussian pass of the "Blur" shader; headless records the call).
/// </remarks>
public sealed class FullScreenBlur : Component
{
    /// <summary>The blur's radius in pixels of the screen.</summary>
    public float Radius { get; set; } = 4f;

    /// <summary>Whether the blur applies now: enabled on an active object.</summary>
    public bool IsBlurring => IsActiveAndEnabled;
}
