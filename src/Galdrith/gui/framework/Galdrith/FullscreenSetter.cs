namespace Galdrith;

/// <summary>Switches the window to full screen, or out of it, when created.</summary>
/// <remarks>Main thread.</remarks>
public class FullscreenSetter : Engine.Component
{
    /// <summary>Whether the window fills the display.</summary>
    public bool fullscreen;

    /// <summary>Applies <see cref="fullscreen"/> to the host's screen.</summary>
    protected override void Awake()
    {
        base.Awake();
        Host.Screen.FullScreen = fullscreen;
    }
}
