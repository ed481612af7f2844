using Galdrith.Engine;

namespace Galdrith;

/// <summary>The effect a module shows while a hero operates it.</summary>
/// <remarks>Main thread. A stand-in until the rendering: it keeps whether it plays and draws nothing.</remarks>
public class OperateSubVfxController : Component
{
    /// <summary>Whether the effect plays.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Starts the effect.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>Stops the effect.</summary>
    public void Stop() => IsPlaying = false;
}
