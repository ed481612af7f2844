using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The drag of the game camera by the pointer.</summary>
/// <remarks>Main thread; a scene singleton while it lives. A stand-in until the camera subsystem: the drag is what a test sets.</remarks>
public class CameraDragSupport : Component
{
    /// <summary>Whether the camera is being dragged.</summary>
    public bool IsDragging { get; set; }

    /// <summary>Registers the support as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(CameraDragSupport));
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(CameraDragSupport), true);
        base.OnDestroy();
    }
}
