namespace Galdrith.Engine.Rendering;

/// <summary>A full-screen blur on a camera: while enabled, what the earlier cameras drew is blurred before this camera draws.</summary>
/// <remarks>
/// Main thread. It sits beside a <see cref="CameraComponent"/>; switching it is <see cref="Component.Enabled"/>. The
/// headless back end records the flag (<see cref="IsBlurring"/>); the window's two-pass shader reads it too.
/// </remarks>
public sealed class FullScreenBlur : Component
{
    /// <summary>The blur's radius in pixels of the screen.</summary>
    public float Radius { get; set; } = 4f;

    /// <summary>Whether the blur applies now: enabled on an active object.</summary>
    public bool IsBlurring => IsActiveAndEnabled;
}
