using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The camera of the main menu's backdrop, the scene singleton of its class; the front-end view turns it on.</summary>
/// <remarks>Main thread. Enabling the component enables the camera of its object, disabling it disables the camera.</remarks>
public class MainMenuCamera : Component
{
    /// <summary>The camera of the object, or none.</summary>
    public CameraComponent? Camera => SceneObject.GetComponent<CameraComponent>();

    /// <summary>Registers the singleton.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(MainMenuCamera));
    }

    /// <summary>Turns the camera on.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (Camera is { } camera)
        {
            camera.Enabled = true;
        }
    }

    /// <summary>Turns the camera off.</summary>
    protected override void OnDisable()
    {
        if (Camera is { } camera)
        {
            camera.Enabled = false;
        }

        base.OnDisable();
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(MainMenuCamera), true);
        base.OnDestroy();
    }
}
